/*
 * Builds a scene that shows many skeletons at once as still poses in a grid of labelled cards.
 * Build asks Rows for the content and BestColumns for the number of columns, sizes the camera to
 * the result, then walks the rows once, handing each cell to Backdrop, Labels and Place. The
 * layout is in world units with the origin at the top left and y falling as rows go down, so tops
 * and row offsets are negative. Backdrop and Labels only collect items during Build and draw them
 * later, while Place gives each cell its own posed object.
 */
using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Diagnostics;

// A contact sheet of every skeleton: each skin of the hero, then a row of frames for every
// animation of every file, posed at fixed times and labelled (event keys named in the row label,
// frames at an event outlined). `pinfall shot OUT.png --skeletons` loads it as "Sheet.Skeletons".
public static class SkeletonSheet
{
    public const string SceneName = "Sheet.Skeletons";

    private const int FramesPerRow = 5;
    private const float CellWidth = 1.7f;
    private const float RowHeight = 1.95f;
    private const float LabelWidth = 2.7f;
    private const float ColumnGap = 0.5f;
    private const float Margin = 0.4f;
    /// <summary>
    /// Height above a card's bottom edge, used both to place the figure and to draw its ground
    /// line. Sharing the value keeps the figure's origin on the line; the caption sits lower, at
    /// CaptionRise.
    /// </summary>
    private const float FigureBase = 0.42f;
    private const float LabelSize = 0.2f;
    private const float SmallLabelSize = 0.15f;
    // Labels never shrink below this many pixels unless their text would not fit its place.
    private const float MinLabelPixels = 9f;
    private const float EventTolerance = 0.05f;
    /// <summary>
    /// Taken off every side of a cell, so neighbouring cards stand 0.1 apart. A marked card's rim
    /// reaches 0.04 beyond each side, so two marked neighbours still leave 0.02 between them.
    /// </summary>
    private const float CellInset = 0.05f;
    private const float CaptionRise = 0.3f;
    private const float GroundInset = 0.1f;
    private const float GroundThickness = 0.025f;
    private const float CellCorner = 0.1f;
    private const float EventRim = 0.08f;

    // Files in the order they are shown; any other file of the folder follows.
    private static readonly string[] Order =
    [
        "hero", "hostage", "enemy_melee_1", "enemy_melee_2", "enemy_archer_1", "enemy_archer_2",
        "enemy_monster_1", "enemy_monster_2", "chest", "hammer",
    ];

    public static void Register(Engine e) => e.SceneManager.Register(SceneName, Build);

    /// <summary>
    /// A null Clip leaves the figure as Initialize sets it up, and a null Skin passes no skin name.
    /// Time is in seconds from the start of the clip.
    /// </summary>
    private sealed record Cell(SkeletonData Data, string? Skin, SkeletonClip? Clip, float Time, string Caption, bool AtEvent);

    /// <summary>
    /// Label may hold line breaks, the first line being drawn larger. Build reserves room for
    /// FramesPerRow cells, so Rows must not put more than that in one row.
    /// </summary>
    private sealed record Row(string Label, List<Cell> Cells);

    public static void Build(Scene scene)
    {
        var engine = scene.engine;
        var library = SkeletonLibrary.Default;
        var rows = Rows(library);

        float rowWidth = LabelWidth + FramesPerRow * CellWidth;
        var screen = engine.Renderer.ScreenSize;
        // A zero screen height would divide by zero here, so a portrait ratio stands in; the
        // camera size and BestColumns both divide by this value.
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 9f / 16f;
        int columns = BestColumns(rows.Count, rowWidth, aspect);
        // Division rounded up, so the last column may be shorter: 23 rows in 2 columns give (23 +
        // 1) / 2 = 12, leaving 11 for the second.
        int perColumn = (rows.Count + columns - 1) / columns;
        float width = columns * rowWidth + (columns - 1) * ColumnGap + 2 * Margin;
        float height = perColumn * RowHeight + 2 * Margin;

        var camGo = engine.CreateObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        // Half the visible height, taken large enough for both directions. Ten rows in one column
        // make a sheet 12 wide and 20.3 high; at 9:16 the height needs 10.15 but the width needs 6
        // / 0.5625 = 10.67, so the width decides.
        cam.orthographicSize = MathF.Max(height * 0.5f, width * 0.5f / aspect);
        cam.backgroundColor = new Color(0.93f, 0.94f, 0.97f);
        camGo.transform.position = new Vector2(width * 0.5f, -height * 0.5f);

        // Text sorts above and cards below, which leaves the figures between them. The camera has
        // to be assigned before the first Draw, because Labels.Draw reads it without a null check.
        var labels = engine.CreateObject("Labels").AddComponent<Labels>();
        labels.space = RenderSpace.Screen;
        labels.sortingOrder = 100;
        labels.camera = cam;
        var backdrop = engine.CreateObject("Backdrop").AddComponent<Backdrop>();
        backdrop.sortingOrder = -100;

        for (int i = 0; i < rows.Count; i++)
        {
            int col = i / perColumn, line = i % perColumn;
            float x0 = Margin + col * (rowWidth + ColumnGap);
            float top = -Margin - line * RowHeight;
            var row = rows[i];
            var lines = row.Label.Split('\n');
            for (int l = 0; l < lines.Length; l++)
                labels.Add(new Vector2(x0 + GroundInset, top - 3 * CellInset - l * RowHeight / 4f), lines[l],
                    l == 0 ? LabelSize : SmallLabelSize * 1.2f, TextAlign.Left, LabelWidth - 2 * GroundInset);
            for (int k = 0; k < row.Cells.Count; k++)
            {
                var cell = row.Cells[k];
                // With y pointing up, the lower corner is a full row height below top, and the
                // inset moves both corners inwards.
                var min = new Vector2(x0 + LabelWidth + k * CellWidth + CellInset, top - RowHeight + CellInset);
                var max = new Vector2(x0 + LabelWidth + (k + 1) * CellWidth - CellInset, top - CellInset);
                backdrop.Add(min, max, cell.AtEvent);
                labels.Add(new Vector2((min.X + max.X) * 0.5f, min.Y + CaptionRise), cell.Caption, SmallLabelSize, TextAlign.Center,
                    CellWidth - 3 * CellInset);
                Place(engine, cell, new Vector2((min.X + max.X) * 0.5f, min.Y + FigureBase));
            }
        }
    }

    /// <summary>
    /// Tries one to four columns and keeps the one whose shape is closest to the screen's, ignoring
    /// the outer margin. With 40 rows at 9:16, one column gives a ratio of 0.14, two give 22.9 / 39
    /// = 0.59 and three give 1.27, so two wins. With no rows every ratio is infinite, no error
    /// beats the start value and the answer stays 1.
    /// </summary>
    private static int BestColumns(int rowCount, float rowWidth, float aspect)
    {
        int best = 1;
        float bestError = float.MaxValue;
        for (int c = 1; c <= 4; c++)
        {
            int per = (rowCount + c - 1) / c;
            float a = (c * rowWidth + (c - 1) * ColumnGap) / (per * RowHeight);
            // The logarithm makes twice too wide count the same as twice too narrow. The strict
            // comparison below keeps the smaller column count on a tie.
            float error = MathF.Abs(MathF.Log(a / aspect));
            if (error < bestError)
            {
                bestError = error;
                best = c;
            }
        }
        return best;
    }

    private static List<Row> Rows(SkeletonLibrary library)
    {
        // Names from Order come first, but only those the library has; the second pass appends the
        // rest without repeating any.
        var names = new List<string>();
        foreach (var n in Order)
            if (library.Names.Contains(n)) names.Add(n);
        foreach (var n in library.Names)
            if (!names.Contains(n)) names.Add(n);

        var rows = new List<Row>();
        if (names.Contains("hero"))
        {
            var hero = library.Get("hero");
            var skins = new List<string?> { null };
            foreach (var s in hero.SkinList) skins.Add(s.Name);
            var idle = hero.FindAnimation("idle");
            // Skins are cut into rows of five, with the null entry first: seven named skins make
            // eight cells, in rows of five and three, and only the first row carries the label.
            for (int i = 0; i < skins.Count; i += FramesPerRow)
            {
                var cells = new List<Cell>();
                for (int k = i; k < Math.Min(i + FramesPerRow, skins.Count); k++)
                    cells.Add(new Cell(hero, skins[k], idle, 0.3f, skins[k] ?? "(default)", false));
                rows.Add(new Row(i == 0 ? "hero skins" : "", cells));
            }
        }
        foreach (var name in names)
        {
            var data = library.Get(name);
            if (data.AnimationList.Count == 0) rows.Add(new Row($"{name} (no animations)", [new Cell(data, null, null, 0, "setup", false)]));
            foreach (var clip in data.AnimationList)
            {
                // The hero shows the sword only where it holds one.
                string? skin = name == "hero" && (clip.Name.Contains("sword", StringComparison.Ordinal) || clip.Name == "attack")
                    ? FirstSwordSkin(data) : null;
                var cells = new List<Cell>();
                for (int k = 0; k < FramesPerRow; k++)
                {
                    // Spreads the frames from first to last moment inclusive: a 1.2 s clip is
                    // posed at 0, 0.3, 0.6, 0.9 and 1.2. The test for one frame avoids dividing by
                    // zero if the constant is changed.
                    float t = FramesPerRow == 1 ? 0 : clip.Duration * k / (FramesPerRow - 1);
                    bool atEvent = false;
                    foreach (var ev in clip.Events)
                        if (MathF.Abs(ev.Time - t) <= EventTolerance) atEvent = true;
                    cells.Add(new Cell(data, skin, clip, t, $"{t:0.00}s", atEvent));
                }
                // Each event gets the frame nearest to it, posed at the event's own time.
                foreach (var ev in clip.Events)
                {
                    // Turns the event's time into a frame index: 0.5 s in a 1.2 s clip gives 1.67,
                    // rounded to 2, so the 0.6 s cell is replaced by one at 0.5 s. The floor on
                    // the duration guards clips of zero length, and the clamp keeps late events in
                    // the last cell. If two events round to the same index, the later in the list
                    // takes the cell.
                    int nearest = (int)MathF.Round(ev.Time / MathF.Max(clip.Duration, 1e-3f) * (FramesPerRow - 1));
                    nearest = Math.Clamp(nearest, 0, FramesPerRow - 1);
                    cells[nearest] = new Cell(data, skin, clip, ev.Time, $"{ev.Time:0.00}s {ev.Name}", true);
                }
                string events = "";
                foreach (var ev in clip.Events) events += $"\n\"{ev.Name}\" at {ev.Time:0.00}s";
                rows.Add(new Row($"{name}\n{clip.Name}  {clip.Duration:0.00}s{events}", cells));
            }
        }
        return rows;
    }

    /// <summary>
    /// The first match in the skin list's order wins; null, when no name ends that way, reaches
    /// Place as no skin.
    /// </summary>
    private static string? FirstSwordSkin(SkeletonData data)
    {
        foreach (var s in data.SkinList)
            if (s.Name.EndsWith("_sword", StringComparison.Ordinal)) return s.Name;
        return null;
    }

    // Each figure is its own skeleton, posed once at its time and left still.
    private static void Place(Engine engine, Cell cell, Vector2 at)
    {
        var go = engine.CreateObject($"{cell.Data.Name} {cell.Clip?.Name} {cell.Time:0.00}");
        go.transform.position = at;
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.Initialize(cell.Data, cell.Skin);
        // Stops the component from advancing by itself, so the only time that passes is the
        // explicit Update below. The order there matters: the clip is set, moved to its time, then
        // applied to the skeleton.
        sa.timeScale = 0f;
        if (cell.Clip == null) return;
        // Played once, so a pose at the very end shows the last frame rather than the first.
        sa.AnimationState.SetAnimation(0, cell.Clip, loop: false);
        sa.AnimationState.Update(cell.Time);
        sa.AnimationState.Apply(sa.Skeleton);
    }

    private sealed class Backdrop : Renderer
    {
        private readonly List<(Vector2 min, Vector2 max, bool mark)> _cells = new();
        private static readonly Color CellColor = new(1f, 1f, 1f);
        private static readonly Color EventColor = new(1f, 0.55f, 0.2f);
        private static readonly Color GroundColor = new(0.55f, 0.6f, 0.68f);

        public void Add(Vector2 min, Vector2 max, bool mark) => _cells.Add((min, max, mark));

        public override void Draw(IRenderer r)
        {
            foreach (var (min, max, mark) in _cells)
            {
                var c = (min + max) * 0.5f;
                var size = max - min;
                // The rim is a larger box drawn behind the card, 0.04 wider on each side. Its
                // corner radius grows by the same 0.04, to 0.14, which keeps the border even
                // around the corners.
                if (mark) r.FillRoundedBox(c, size + new Vector2(EventRim), CellCorner + EventRim / 2, 0f, EventColor);
                r.FillRoundedBox(c, size, CellCorner, 0f, CellColor);
                r.Line(new Vector2(min.X + GroundInset, min.Y + FigureBase), new Vector2(max.X - GroundInset, min.Y + FigureBase),
                    GroundThickness, GroundColor);
            }
        }
    }

    // Text in screen space: world positions are turned into canvas pixels each frame, so the
    // sheet reads the same at any window size. Each label keeps to its width in world units.
    private sealed class Labels : Renderer
    {
        private readonly List<(Vector2 at, string text, float size, TextAlign align, float width)> _items = new();
        private static readonly Color TextColor = new(0.16f, 0.14f, 0.22f);
        public Camera camera = null!;

        public void Add(Vector2 at, string text, float size, TextAlign align, float width) => _items.Add((at, text, size, align, width));

        public override void Draw(IRenderer r)
        {
            var screen = r.ScreenSize;
            // The camera shows twice orthographicSize in height: 1920 pixels at size 12 give 80
            // per unit, so a 0.15 label is 12 pixels high. At size 24 it would be 6 and is raised
            // to the minimum.
            float pixelsPerUnit = screen.Y / (camera.orthographicSize * 2f);
            r.BeginScreen(screen);
            foreach (var (at, text, size, align, width) in _items)
            {
                float px = MathF.Max(size * pixelsPerUnit, MinLabelPixels);
                float measured = r.MeasureText(text, px).X;
                float room = width * pixelsPerUnit;
                // Scales the font by the overshoot, taking text width as proportional to size: 160
                // pixels measured in a room of 124 turns 12 into 9.3. This runs after the minimum
                // is applied, so a long label can end up below it.
                if (measured > room && measured > 0) px *= room / measured;
                var p = camera.WorldToScreenPoint(at);
                // The camera's point and the canvas count y in opposite directions, hence the
                // flip.
                r.Text(text, new Vector2(p.X, screen.Y - p.Y), px, TextColor, align);
            }
            r.EndScreen();
        }
    }
}
