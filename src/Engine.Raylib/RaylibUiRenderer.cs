using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Raylib_cs.Raylib;
using EColor = Engine.Core.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Engine.Hosts.Raylib;

/// <summary>Draws the canvases and immediate labels of a runtime with raylib, after the 3D scene.</summary>
internal static class RaylibUiRenderer
{
    static Runtime? _owner;
    static RaylibUiTextures _textures = new();
    static RaylibUiText _text = new();
    static bool _scissorOn;
    static Rectangle _scissor;
    static int _readiedChanges = -1;
    static Vector2 _readiedScreen;
    static readonly List<Sprite> _sprites = new(256);
    static readonly List<Text> _texts = new(256);

    /// <summary>
    /// Calls the scissor and frees a texture once, when the window opens: the runtime readies a native call at its
    /// first use, with a little garbage, and the first clipped element (a bar's fill) or sprite sweep would otherwise
    /// do that in the middle of a run.
    /// </summary>
    internal static void WarmUp()
    {
        BeginScissorMode(0, 0, 1, 1);
        EndScissorMode();
        RaylibUiTextures.WarmUp();
    }

    /// <summary>Draws every enabled canvas in sort order, depth first, then the immediate-mode labels of the frame, from the list the host built this frame.</summary>
    public static void Draw(Runtime runtime)
    {
        // A new runtime has a new window: textures and fonts of the old one died with it.
        if (!ReferenceEquals(runtime, _owner))
        {
            _owner = runtime;
            _textures = new RaylibUiTextures();
            _text = new RaylibUiText();
            _readiedChanges = -1;
        }
        var ui = UiSystem.For(runtime);
        Ready(ui, runtime.ScreenSize);
        var items = ui.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible || item.Color.A <= 0f) continue;
            if (!item.HasCutOut || Rect.Intersect(item.CutOut, Bounds(item)).IsEmpty)
            {
                if (SetScissor(item.Clipped, item.Clip)) DrawItem(item);
                continue;
            }
            DrawAround(item);
        }
        SetScissor(false, default);

        var labels = ui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            _text.Draw(l.Text, l.Font, l.FontSize, l.Rect, l.Alignment, l.Color.ToRaylib());
        }
        // One font size or one picture a frame, so a canvas with much to load makes no long frame of it.
        if (!_text.LoadOneWanted()) _textures.UploadOne();
        _textures.EndFrame();
    }

    // What a screen draws is loaded from the frame its canvas comes, over the next frames: hidden screens included, and
    // the sprites the canvas's components put on images as they run (IShowsSprites). A screen that shows later in play
    // (the finished screen) loads nothing then, and stays loaded while its canvas lives; what is drawn before its turn
    // loads at once. A new window size asks other font sizes.
    static void Ready(UiSystem ui, Vector2 screen)
    {
        if (ui.Changes == _readiedChanges && screen == _readiedScreen) return;
        _readiedChanges = ui.Changes;
        _readiedScreen = screen;
        _textures.BeginHolding(ui.Changes);
        ui.CollectShown(_sprites, _texts);
        for (int i = 0; i < _sprites.Count; i++) _textures.Hold(_sprites[i]);
        for (int i = 0; i < _texts.Count; i++)
        {
            var text = _texts[i];
            _text.Want(text.EffectiveFont, text.FontSize * MathF.Abs(text.Transform.LossyScale.Y));
        }
        _sprites.Clear();
        _texts.Clear();
    }

    static Rect Bounds(in UiDrawItem item) => item.Clipped ? Rect.Intersect(item.Clip, item.DrawRect) : item.DrawRect;

    // A cut-out is drawn as up to four bands around the hole, each under its own scissor.
    static void DrawAround(in UiDrawItem item)
    {
        var b = Bounds(item);
        var c = Rect.Intersect(item.CutOut, b);
        DrawBand(item, Rect.MinMax(b.XMin, b.YMin, b.XMax, c.YMin));
        DrawBand(item, Rect.MinMax(b.XMin, c.YMax, b.XMax, b.YMax));
        DrawBand(item, Rect.MinMax(b.XMin, c.YMin, c.XMin, c.YMax));
        DrawBand(item, Rect.MinMax(c.XMax, c.YMin, b.XMax, c.YMax));
    }

    static void DrawBand(in UiDrawItem item, in Rect band)
    {
        if (band.IsEmpty) return;
        if (SetScissor(true, band)) DrawItem(item);
    }

    static void DrawItem(in UiDrawItem item)
    {
        switch (item.Source)
        {
            case Image image: DrawImage(image, item); break;
            case Text text: DrawText(text, item); break;
        }
    }

    static void DrawImage(Image image, in UiDrawItem item)
    {
        var r = item.DrawRect;
        float fill = image.FillAmount;
        if (fill <= 0f || item.Color.A <= 0f) return;
        var color = item.Color.ToRaylib();
        var dest = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        var sprite = image.Sprite;
        if (sprite == null)
        {
            DrawRectangleRec(dest, color);
            return;
        }
        if (!_textures.TryGet(sprite, out var tex)) return;
        var source = new Rectangle(0, 0, tex.Width * fill, tex.Height);
        DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
    }

    static void DrawText(Text text, in UiDrawItem item)
    {
        float size = text.FontSize * item.PixelScale;
        var font = text.EffectiveFont;
        if (text.Shadow && text.ShadowColor.A > 0f)
        {
            // The shadow offset is in canvas units with y up; the screen's y runs down.
            var o = text.ShadowOffset * item.PixelScale;
            var shadowRect = new Rect(item.Rect.X + o.X, item.Rect.Y - o.Y, item.Rect.Width, item.Rect.Height);
            var shadow = text.ShadowColor * new EColor(1f, 1f, 1f, item.Color.A);
            _text.Draw(text.Value, font, size, shadowRect, text.Alignment, shadow.ToRaylib());
        }
        _text.Draw(text.Value, font, size, item.Rect, text.Alignment, item.Color.ToRaylib());
    }

    /// <summary>Sets the scissor (only when it changes: each change flushes the batch); false when nothing can show.</summary>
    internal static bool SetScissor(bool on, in Rect clip)
    {
        if (!on)
        {
            if (_scissorOn) { EndScissorMode(); _scissorOn = false; }
            return true;
        }
        // Rounded edges, so the bands around a cut-out meet without overlapping.
        int x0 = (int)MathF.Round(clip.XMin), y0 = (int)MathF.Round(clip.YMin);
        int x1 = (int)MathF.Round(clip.XMax), y1 = (int)MathF.Round(clip.YMax);
        if (x1 <= x0 || y1 <= y0) return false;
        var r = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        if (_scissorOn && r.X == _scissor.X && r.Y == _scissor.Y && r.Width == _scissor.Width && r.Height == _scissor.Height) return true;
        BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        _scissor = r;
        _scissorOn = true;
        return true;
    }
}
