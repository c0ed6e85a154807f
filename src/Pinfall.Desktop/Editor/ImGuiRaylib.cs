using System.Numerics;
using ImGuiNET;
using Raylib_cs;

namespace Pinfall.Desktop.Editor;

// Dear ImGui on our raylib window: the font atlas becomes a texture, the window's mouse, wheel,
// keys and typed characters are fed to ImGui each frame, and its draw lists are drawn as
// textured triangles through rlgl, each command under its own scissor rectangle. ImGui works in
// window (screen) units; on a display that scales windows the framebuffer scale maps them to
// pixels and the font is rasterised at that scale so text stays sharp.
public sealed class ImGuiRaylib : IDisposable
{
    private readonly IntPtr _context;
    private Texture2D _fontTexture;
    private bool _disposed;

    public ImGuiRaylib()
    {
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        unsafe { io.NativePtr->IniFilename = null; }
        var scale = Raylib.GetWindowScaleDPI();
        float dpi = MathF.Max(1f, MathF.Max(scale.X, scale.Y));
        EditorFonts.Add(io, dpi);
        io.FontGlobalScale = 1f / dpi;
        UploadFont(io);
        ImGui.StyleColorsDark();
        ImGui.GetStyle().WindowRounding = 0;
    }

    private unsafe void UploadFont(ImGuiIOPtr io)
    {
        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out int w, out int h, out int _);
        var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _fontTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_fontTexture, TextureFilter.Bilinear);
        io.Fonts.SetTexID((IntPtr)_fontTexture.Id);
        io.Fonts.ClearTexData();
    }

    // Starts an ImGui frame with this frame's input.
    public void NewFrame(float dt)
    {
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        io.DisplaySize = new Vector2(sw, sh);
        if (sw > 0 && sh > 0) io.DisplayFramebufferScale = new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh);
        io.DeltaTime = dt > 0 ? dt : 1f / 60f;
        var mouse = Raylib.GetMousePosition();
        io.AddMousePosEvent(mouse.X, mouse.Y);
        io.AddMouseButtonEvent(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        io.AddMouseButtonEvent(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        io.AddMouseButtonEvent(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) io.AddMouseWheelEvent(wheel.X, wheel.Y);
        io.AddKeyEvent(ImGuiKey.ModCtrl, Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        io.AddKeyEvent(ImGuiKey.ModShift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        io.AddKeyEvent(ImGuiKey.ModAlt, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        foreach (var (key, rl) in Keys) io.AddKeyEvent(key, Raylib.IsKeyDown(rl));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) io.AddInputCharacter((uint)c);
        ImGui.NewFrame();
    }

    // Ends the frame and draws it (call inside the window's drawing, after the game).
    public void Render()
    {
        ImGui.SetCurrentContext(_context);
        ImGui.Render();
        Draw(ImGui.GetDrawData());
    }

    private static unsafe void Draw(ImDrawDataPtr data)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // ImGui's colours are straight (not premultiplied) alpha, whatever the game drew last with.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var fb = data.FramebufferScale;
        int renderHeight = Raylib.GetRenderHeight();
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdLists[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                var cmd = list.CmdBuffer[c];
                if (cmd.UserCallback != IntPtr.Zero) continue;
                var clip = cmd.ClipRect - new Vector4(data.DisplayPos, data.DisplayPos.X, data.DisplayPos.Y);
                int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
                int x1 = (int)MathF.Ceiling(clip.Z), y1 = (int)MathF.Ceiling(clip.W);
                if (x1 <= x0 || y1 <= y0) continue;
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                // rlgl's scissor is in framebuffer pixels from the bottom.
                Rlgl.Scissor((int)(x0 * fb.X), renderHeight - (int)(y1 * fb.Y), (int)((x1 - x0) * fb.X), (int)((y1 - y0) * fb.Y));
                DrawTriangles(vertices + cmd.VtxOffset, indices + cmd.IdxOffset, (int)cmd.ElemCount, (uint)cmd.TextureId);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
    }

    private static unsafe void DrawTriangles(ImDrawVert* vertices, ushort* indices, int count, uint texture)
    {
        // rlgl's Begin gives a new kind of primitive the default texture: the texture comes after.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (int i = 0; i < count; i += 3)
        {
            // rlgl flushes a full batch only between primitives.
            if (Rlgl.CheckRenderBatchLimit(3))
            {
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
            }
            for (int k = 0; k < 3; k++)
            {
                var v = vertices[indices[i + k]];
                uint col = v.col;
                Rlgl.Color4ub((byte)col, (byte)(col >> 8), (byte)(col >> 16), (byte)(col >> 24));
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex2f(v.pos.X, v.pos.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public bool WantsMouse => ImGui.GetIO().WantCaptureMouse;
    // Only while a field is being typed in: a panel that merely has the focus (after a click on
    // a checkbox or a button) leaves the editor's keys to the editor.
    public bool WantsKeyboard => ImGui.GetIO().WantTextInput;

    private static readonly (ImGuiKey, KeyboardKey)[] Keys =
    {
        (ImGuiKey.Tab, KeyboardKey.Tab), (ImGuiKey.LeftArrow, KeyboardKey.Left), (ImGuiKey.RightArrow, KeyboardKey.Right),
        (ImGuiKey.UpArrow, KeyboardKey.Up), (ImGuiKey.DownArrow, KeyboardKey.Down), (ImGuiKey.PageUp, KeyboardKey.PageUp),
        (ImGuiKey.PageDown, KeyboardKey.PageDown), (ImGuiKey.Home, KeyboardKey.Home), (ImGuiKey.End, KeyboardKey.End),
        (ImGuiKey.Insert, KeyboardKey.Insert), (ImGuiKey.Delete, KeyboardKey.Delete), (ImGuiKey.Backspace, KeyboardKey.Backspace),
        (ImGuiKey.Space, KeyboardKey.Space), (ImGuiKey.Enter, KeyboardKey.Enter), (ImGuiKey.Escape, KeyboardKey.Escape),
        (ImGuiKey.KeypadEnter, KeyboardKey.KpEnter), (ImGuiKey.LeftCtrl, KeyboardKey.LeftControl), (ImGuiKey.RightCtrl, KeyboardKey.RightControl),
        (ImGuiKey.LeftShift, KeyboardKey.LeftShift), (ImGuiKey.RightShift, KeyboardKey.RightShift),
        (ImGuiKey.A, KeyboardKey.A), (ImGuiKey.C, KeyboardKey.C), (ImGuiKey.V, KeyboardKey.V), (ImGuiKey.X, KeyboardKey.X),
        (ImGuiKey.Y, KeyboardKey.Y), (ImGuiKey.Z, KeyboardKey.Z),
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadTexture(_fontTexture);
        ImGui.DestroyContext(_context);
    }
}

// The editor's font: DejaVu Sans where the system has it (the game's own text face), else
// ImGui's built-in one; rasterised at the display's scale.
internal static class EditorFonts
{
    public const float Size = 15f;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    };

    public static void Add(ImGuiIOPtr io, float scale)
    {
        foreach (var path in Candidates)
            if (File.Exists(path))
            {
                io.Fonts.AddFontFromFileTTF(path, Size * scale);
                return;
            }
        unsafe
        {
            var config = ImGuiNative.ImFontConfig_ImFontConfig();
            config->SizePixels = 13f * scale;
            io.Fonts.AddFontDefault(config);
            ImGuiNative.ImFontConfig_destroy(config);
        }
    }
}
