/*
 * Runs the sample widget sheet for one simulated second and inspects what it left behind. A
 * RecordingRenderer keeps the draw calls and a string writer keeps the log, and both are read only
 * after the last frame.
 */
using Pinfall.Desktop.Diagnostics;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.Desktop;

public class UISheetTests
{
    [Fact]
    public void Sample_sheet_builds_and_draws_every_widget_without_a_warning()
    {
        var log = new StringWriter();
        var rec = new RecordingRenderer();
        using var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Renderer = rec, Log = new Log { Output = log } });
        UISheet.Register(e);
        e.SceneManager.LoadScene(UISheet.SceneName);
        // 80 steps of 1/80 s make one second, by which time the panel's animator must have reached
        // its open state.
        for (int i = 0; i < 80; i++) e.RunFrame(1f / 80);

        Assert.Equal("", log.ToString());
        var ops = rec.Calls.Select(c => c.op).ToHashSet();
        // The first set is the minimum: further kinds of draw call are allowed.
        Assert.Superset(new HashSet<string> { "FillRoundedBox", "FillGradientBox", "StrokeRoundedBox", "FillEllipse", "FillSector", "FillPolygon", "Text" }, ops);
        Assert.Contains(rec.Texts, t => t.text == " LEVEL 07");
        Assert.Equal(PopupAnimations.Open, e.Find("Panel")!.GetComponent<Animator>()!.currentState);
    }
}
