/*
 * Builds the engine that tests share and steps it by a constant 0.0125 s, so a test can work out
 * the frame on which anything timed falls due.
 */
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Core;

// A headless engine with one scene built by the test.
internal static class TestEngine
{
    public const float Frame = 1f / 80f;

    /// <summary>
    /// On return the scene is built and its creation handlers have run, but no frame has.
    /// </summary>
    public static Engine WithScene(Action<Scene> build, string name = "Test")
    {
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        e.SceneManager.Register(name, build);
        e.SceneManager.LoadScene(name);
        return e;
    }

    public static void Frames(this Engine e, int n)
    {
        for (int i = 0; i < n; i++) e.RunFrame(Frame);
    }
}
