using System.Numerics;
using Engine.Core;
using Engine.Hosts.Raylib;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Core.Color;
using Image = Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace RenderBench;

/// <summary>
/// The canvases as a plain raylib program would draw them: rectangles, sprites and strings already placed, drawn
/// with the same raylib calls and the same string drawer as the engine, but with no layout to work out.
/// </summary>
sealed class BareUi
{
    readonly record struct Op(Rectangle Dest, RlColor Color, Texture2D? Texture, Rectangle Source, Text? Text, Rect TextRect, Rect ShadowRect,
        RlColor ShadowColor, float Size, bool Clipped, Rect Clip);

    readonly RaylibUiTextures _textures = new();
    readonly RaylibUiText _text = new();
    readonly List<Op> _ops = new();

    /// <summary>Elements with a hole cut out, drawn whole here; the engine draws them in bands.</summary>
    public int CutOuts { get; private set; }

    /// <summary>Copies where everything goes this frame, as the program's own state: not part of drawing.</summary>
    public void Take(Runtime runtime)
    {
        _ops.Clear();
        var items = UiSystem.For(runtime).Items;
        foreach (var item in items)
        {
            if (!item.Visible || item.Color.A <= 0f) continue;
            if (item.HasCutOut) CutOuts++;
            var color = item.Color.ToRaylib();
            if (item.Source is Image image)
            {
                var r = item.DrawRect;
                if (image.FillAmount <= 0f) continue;
                var dest = new Rectangle(r.X, r.Y, r.Width * image.FillAmount, r.Height);
                Texture2D? texture = null;
                var source = default(Rectangle);
                if (image.Sprite != null)
                {
                    if (!_textures.TryGet(image.Sprite, out var t)) continue;
                    texture = t;
                    source = new Rectangle(0, 0, t.Width * image.FillAmount, t.Height);
                }
                _ops.Add(new Op(dest, color, texture, source, null, default, default, default, 0f, item.Clipped, item.Clip));
            }
            else if (item.Source is Text text)
            {
                var o = text.ShadowOffset * item.PixelScale;
                var shadowRect = new Rect(item.Rect.X + o.X, item.Rect.Y - o.Y, item.Rect.Width, item.Rect.Height);
                var shadow = text.Shadow ? (text.ShadowColor * new Color(1f, 1f, 1f, item.Color.A)).ToRaylib() : default;
                _ops.Add(new Op(default, color, null, default, text, item.Rect, shadowRect, shadow, text.FontSize * item.PixelScale, item.Clipped, item.Clip));
            }
        }
    }

    /// <summary>Draws the copied elements in order.</summary>
    public void Draw()
    {
        foreach (var op in _ops)
        {
            if (!RaylibUiRenderer.SetScissor(op.Clipped, op.Clip)) continue;
            if (op.Text is { } text)
            {
                if (op.ShadowColor.A > 0) _text.Draw(text.Value, text.EffectiveFont, op.Size, op.ShadowRect, text.Alignment, op.ShadowColor);
                _text.Draw(text.Value, text.EffectiveFont, op.Size, op.TextRect, text.Alignment, op.Color);
            }
            else if (op.Texture is { } texture) DrawTexturePro(texture, op.Source, op.Dest, Vector2.Zero, 0f, op.Color);
            else DrawRectangleRec(op.Dest, op.Color);
        }
        RaylibUiRenderer.SetScissor(false, default);
        _textures.EndFrame();
    }
}
