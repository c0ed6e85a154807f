/*
 * Checks that the game's scenes and the diagnostic scenes are registered separately and that the
 * diagnostic ones draw properly. The drawing test loads a scene into an engine whose renderer is a
 * CheckingRenderer, runs three frames and then reads the faults, counts and texts that renderer
 * collected. Both registrations must come before a scene is loaded by name.
 */
using Pinfall.Desktop.Diagnostics;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Desktop;

public class DemoSceneTests
{
    [Fact]
    public void TheStartSceneIsRegistered()
    {
        using var engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        GameScenes.Register(engine);

        Assert.True(engine.SceneManager.IsRegistered(GameScenes.StartScene));
        // Checked between the two registrations, since the game's own must not bring in the demo
        // scene.
        Assert.False(engine.SceneManager.IsRegistered(DiagnosticScenes.Demo));
        DiagnosticScenes.Register(engine);
        Assert.True(engine.SceneManager.IsRegistered(DiagnosticScenes.Demo));
    }

    // The picture scenes draw every frame with their passes and pushes balanced, so a real
    // backend's transform and clip stacks stay in step.
    [Theory]
    [InlineData(DiagnosticScenes.Demo, "Pinfall")]
    [InlineData(ShapesSheet.SceneName, "Centre")]
    public void SceneDrawsBalancedFrames(string scene, string someText)
    {
        var renderer = new CheckingRenderer();
        using var engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Renderer = renderer });
        GameScenes.Register(engine);
        DiagnosticScenes.Register(engine);
        engine.SceneManager.LoadScene(scene);

        for (int i = 0; i < 3; i++) engine.RunFrame(Time.DefaultFrameTime);

        Assert.Empty(renderer.Faults);
        Assert.Equal(3, renderer.Frames);
        // The count covers all three frames together, so at least 61 shapes are needed in total.
        Assert.True(renderer.Shapes > 20 * 3, $"only {renderer.Shapes} shapes in three frames");
        Assert.Contains(someText, renderer.Texts);
        Assert.NotNull(engine.MainCamera);
    }
}
