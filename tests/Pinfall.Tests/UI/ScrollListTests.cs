/*
 * Checks a ScrollList of ten button rows in a viewport that shows about three and a half of them.
 * ListScene builds the list on a UIFixture, records which rows were clicked and adds a
 * WorldTouchProbe to catch presses that the list doesn't take. Tests scroll by wheel, by drag or
 * by setting the normalized position, where 1 is the top and 0 the bottom. Expected values come
 * from the constants below, so row size, padding and viewport must stay in step with them.
 */
using System.Numerics;
using Pinfall.Platform.UI;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.UI;

public class ScrollListTests
{
    private const int Rows = 10;
    private const float RowHeight = 150f;
    private const float ViewportHeight = 600f;
    // 16 padding + 10 rows + 9 gaps of 16 + 16 padding, less the viewport.
    private const float Range = 16 + Rows * RowHeight + (Rows - 1) * 16 + 16 - ViewportHeight;
    /// <summary>
    /// Centre of the 1080 by 1920 canvas and of the viewport, which therefore covers y 660 to 1260.
    /// </summary>
    private static readonly Vector2 ViewCenter = new(540, 960);

    private sealed class ListScene : IDisposable
    {
        public readonly UIFixture f;
        public readonly ScrollList list;
        public readonly List<Button> buttons = new();
        public readonly List<int> clicks = new();
        public readonly WorldTouchProbe world;

        public ListScene(bool recording = false)
        {
            f = new UIFixture(recording ? new RecordingRenderer() : null);
            world = f.Engine.CreateObject("Touch").AddComponent<WorldTouchProbe>();
            var view = f.Element("List").Place(new Vector2(0.5f), new Vector2(800, ViewportHeight));
            list = view.gameObject.AddComponent<ScrollList>();
            // Without inertia the position depends on the pointer's movement alone, so a drag can
            // be checked against an exact distance.
            list.inertia = false;
            var content = view.CreateChild("Content");
            list.content = content;
            for (int i = 0; i < Rows; i++)
            {
                // Anchored to the top edge and stretched across the content. The row's y isn't set
                // here; the list stacks the rows.
                var row = content.CreateChild($"Row{i}").SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
                // With stretched anchors the x value is added to the parent's width: 800 - 40 =
                // 760, which leaves 20 free on each side.
                row.sizeDelta = new Vector2(-40, RowHeight);
                row.gameObject.AddComponent<Image>();
                var b = row.gameObject.AddComponent<Button>();
                // A copy per pass. Capturing i itself would make each button report 10, its value
                // after the loop.
                int n = i;
                b.operation = () => clicks.Add(n);
                buttons.Add(b);
            }
            f.Frames();
        }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Rows_stack_from_the_top_and_the_list_starts_at_its_top_end()
    {
        using var s = new ListScene();
        // 1076 of range plus the 600 viewport gives 1676, the full height of rows, gaps and
        // padding.
        Assert.Equal(Range + ViewportHeight, s.list.contentHeight);
        Assert.Equal(1f, s.list.verticalNormalizedPosition);
        var first = s.buttons[0].GetComponent<RectTransform>()!.canvasRect;
        // The viewport's top edge is at 1260, and the 16 padding puts the first row's top at 1244.
        Assert.Equal(960 + ViewportHeight / 2 - 16, first.max.Y, 3);
        // The viewport starts at x 540 - 400 = 140, and the row is inset by 20.
        Assert.Equal(160f, first.min.X, 3);
    }

    [Fact]
    public void Wheel_moves_by_its_step_and_stops_at_the_ends()
    {
        using var s = new ListScene();
        s.f.Pointer.SetPointer(s.f.ScreenOf(ViewCenter), false);
        s.f.Pointer.Scroll(-1);
        s.f.Frames();
        // The position is a fraction of the range, so one notch down lowers it by wheelStep /
        // 1076.
        Assert.Equal(1f - s.list.wheelStep / Range, s.list.verticalNormalizedPosition, 4);

        s.f.Pointer.Scroll(-100);
        s.f.Frames();
        // Compared without tolerance: overshoot has to be clamped to the end itself.
        Assert.Equal(0f, s.list.verticalNormalizedPosition);
        s.f.Pointer.Scroll(+100);
        s.f.Frames();
        Assert.Equal(1f, s.list.verticalNormalizedPosition);
    }

    [Fact]
    public void Wheel_outside_the_list_does_nothing()
    {
        using var s = new ListScene();
        // At y 200 the pointer is well below the viewport's lower edge at 660.
        s.f.Pointer.SetPointer(s.f.ScreenOf(new Vector2(540, 200)), false);
        s.f.Pointer.Scroll(-3);
        s.f.Frames();
        Assert.Equal(1f, s.list.verticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_and_does_not_click_it()
    {
        using var s = new ListScene();
        s.f.Press(ViewCenter);
        // Ten frames of 30 units upward, as a finger would move. The start point lies on row 1,
        // which spans y 928 to 1078, so the press begins on a button.
        for (int i = 1; i <= 10; i++) s.f.Press(ViewCenter + new Vector2(0, 30 * i));
        s.f.Release(ViewCenter + new Vector2(0, 300));

        Assert.Empty(s.clicks);
        Assert.Equal(0, s.world.downs);
        // The content follows the pointer for the full 300 units, so no distance is lost to
        // telling a drag from a tap: 1 - 300 / 1076 is about 0.721.
        Assert.Equal(1f - 300f / Range, s.list.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Setting_the_position_to_the_bottom_end_brings_the_last_row_under_the_pointer()
    {
        using var s = new ListScene();
        s.list.verticalNormalizedPosition = 0f;
        s.f.Frames();
        // At the bottom end the last row sits 16 above the viewport's edge, so its middle is at
        // 660 + 16 + 75 = 751.
        var bottomRow = new Vector2(540, 960 - ViewportHeight / 2 + 16 + RowHeight / 2);
        s.f.Press(bottomRow);
        s.f.Release(bottomRow);
        Assert.Equal(new[] { Rows - 1 }, s.clicks);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_from_drawing_and_from_presses()
    {
        using var s = new ListScene(recording: true);
        s.f.Frames();
        // Rows 0..3 reach into the 600-unit viewport; the rest lie below it.
        var boxes = s.f.Recorder.Boxes.ToList();
        // Rows are 166 apart from a top of 1244. Row 3 starts at 746, still above the edge at 660,
        // but row 4 starts at 580, below it.
        Assert.Equal(4, boxes.Count);
        Assert.All(boxes, b => Assert.Equal(1, b.clipDepth));

        // A press just below the viewport, on the clipped-off part of row 3, goes to the world.
        var belowView = new Vector2(540, 960 - ViewportHeight / 2 - 40);
        // The point is at y 620, inside row 3's own rectangle (596 to 746) but outside the
        // viewport, so clipping must apply to hit testing as well as to drawing.
        s.f.Press(belowView);
        s.f.Release(belowView);
        Assert.Empty(s.clicks);
        Assert.Equal(1, s.world.downs);
    }
}
