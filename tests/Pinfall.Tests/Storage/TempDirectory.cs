/*
 * Creates a uniquely named folder under the system's temp path, so tests running in parallel do
 * not meet, and deletes it with its contents on disposal.
 */
namespace Pinfall.Tests.Storage;

// A fresh folder per test, removed afterwards.
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        // An IOException, such as a file still in use, leaves the folder behind instead of failing
        // the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
