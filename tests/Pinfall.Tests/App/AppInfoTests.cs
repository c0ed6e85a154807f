/*
 * Tests AppInfo against a real preference store in a temporary folder, a log that writes to a
 * string and an engine. xUnit builds the class anew for each test, so these three are never shared
 * between tests. Opening a store again under the same name plays the part of the next run of the
 * app.
 */
using System.Reflection;
using Pinfall.Platform.App;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;
using Pinfall.Tests.Storage;

namespace Pinfall.Tests.App;

public sealed class AppInfoTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new() { Output = new StringWriter() };
    private readonly Engine _engine = new();

    public void Dispose()
    {
        _engine.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Opens the store from disk on each call, so a value read through a second call must have been
    /// saved. Another name gives a separate installation.
    /// </summary>
    private PreferenceStore Store(string name = "a") => PreferenceStore.Open(_dir.Combine(name), _log);

    [Fact]
    public void InstallId_IsARandomGuidMadeOnce_AndKeptAcrossRuns()
    {
        string first = new AppInfo(_engine, Store(), _log).installId;

        Assert.True(Guid.TryParseExact(first, "D", out _));
        Assert.Equal(first, new AppInfo(_engine, Store(), _log).installId);
        Assert.Equal(first, Store().GetString(AppInfo.InstallIdKey));
        Assert.NotEqual(first, new AppInfo(_engine, Store("b"), _log).installId);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-a-guid")]
    public void UnusableStoredInstallId_IsReplaced(string stored)
    {
        var store = Store();
        store.SetString(AppInfo.InstallIdKey, stored);

        string id = new AppInfo(_engine, store, _log).installId;

        Assert.True(Guid.TryParse(id, out _));
        // Read through a newly opened store, which shows that the replacement was saved and not
        // just returned.
        Assert.Equal(id, Store().GetString(AppInfo.InstallIdKey));
    }

    [Fact]
    public void LogSwitch_ReachesThePlatformLog()
    {
        new AppInfo(_engine, Store(), _log).logEnabled = false;

        Assert.False(_log.enabled);
        _log.Info("hidden");
        Assert.Equal("", _log.Output.ToString());
    }

    [Theory]
    [InlineData(80, 80)]
    [InlineData(0, EngineOptions.MinTargetFrameRate)]
    [InlineData(-1, EngineOptions.MinTargetFrameRate)]
    [InlineData(100000, EngineOptions.MaxTargetFrameRate)]
    public void TargetFrameRate_StaysInRange_and_is_the_rate_the_engine_gives_its_loop(int asked, int expected)
    {
        // The initialiser runs the setter after the constructor, so the limits must be applied
        // there, and the engine must receive the limited value.
        var app = new AppInfo(_engine, Store(), _log) { targetFrameRate = asked };

        Assert.Equal(expected, app.targetFrameRate);
        Assert.Equal(expected, _engine.TargetFrameRate);
    }

    [Fact]
    public void Defaults()
    {
        var app = new AppInfo(_engine, Store(), _log);

        Assert.Equal("com.pinfall.game", app.identifier);
        Assert.Equal(80, app.targetFrameRate);
        Assert.Equal(AppInfo.DefaultVersion, AppInfo.VersionOf(null));
        // A '+' starts the build metadata in a version string, which must not reach the caller.
        Assert.DoesNotContain('+', AppInfo.VersionOf(typeof(AppInfo).Assembly));
    }
}
