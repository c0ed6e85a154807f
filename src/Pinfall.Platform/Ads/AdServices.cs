using System.Runtime.CompilerServices;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Ads;

// The two ad services of one engine and the settings they were made with. Whoever builds the
// engine installs them (the window, the headless runner, tests); an engine without any gets
// simulated services that never fill, so nothing is ever shown unasked.
public sealed class AdServices
{
    private static readonly ConditionalWeakTable<Engine, AdServices> Installed = new();

    public AdServices(IMobileAdService mobile, IVideoAdService video, AdSettings settings)
    {
        this.mobile = mobile;
        this.video = video;
        this.settings = settings;
    }

    public IMobileAdService mobile { get; }
    public IVideoAdService video { get; }
    public AdSettings settings { get; }

    // Set for simulated services: the banner strip and the video player on screen.
    public AdSimulator? simulator { get; private init; }

    public static AdServices Of(Engine engine) =>
        Installed.GetValue(engine, static e => CreateSimulated(e, AdSettings.RunDefaults(), null));

    public static bool IsInstalled(Engine engine) => Installed.TryGetValue(engine, out _);

    public static AdServices Install(Engine engine, AdServices services)
    {
        Installed.AddOrUpdate(engine, services);
        return services;
    }

    public static AdServices InstallSimulated(Engine engine, AdSettings settings, IHouseAdArt? art) =>
        Install(engine, CreateSimulated(engine, settings, art));

    private static AdServices CreateSimulated(Engine engine, AdSettings settings, IHouseAdArt? art)
    {
        var sim = new AdSimulator(engine, art);
        return new AdServices(new SimulatedMobileAds(sim, settings.mobileFill), new SimulatedVideoAds(sim, settings.videoFill), settings)
        {
            simulator = sim,
        };
    }
}
