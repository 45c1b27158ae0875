/*
 * Checks what UiSystem.CollectShown reports for a canvas and that UiSystem.Changes rises when a
 * canvas comes or goes. The canvas holds an inactive screen with images and a text, plus a
 * component that names its own sprites through IShowsSprites.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public class ShownByCanvasTests
{
    sealed class Switch : Behaviour, IShowsSprites
    {
        public Sprite? On, Off;

        /// <summary>
        /// Passes a null on when a sprite is unset, as the test does with Off, so the collector has
        /// to leave nulls out.
        /// </summary>
        public void AddSprites(List<Sprite> into)
        {
            into.Add(On!);
            into.Add(Off!);
        }
    }

    static Sprite Picture(string name) => Sprite.FromPixels(1, 1, new Color[1], name);

    [Fact]
    public void A_canvas_lists_the_sprites_and_texts_of_its_hidden_screens_and_its_components_and_counts_its_coming_and_going()
    {
        using var rt = Create(out _);
        var ui = UiSystem.Require();
        int before = ui.Changes;
        var canvas = NewCanvas();
        var screen = Element("finished", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // Inactive before its children are added, so banner and caption are found only if hidden
        // objects are searched too.
        screen.SceneObject.SetActive(false);
        var banner = Picture("banner");
        Element("banner", screen, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Image>().Sprite = banner;
        // An image without a sprite must add nothing to the list.
        Element("plain", screen, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Image>();
        var caption = Element("caption", screen, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Text>();
        var toggle = canvas.SceneObject.AddComponent<Switch>();
        toggle.On = Picture("on");
        toggle.Off = null;
        rt.RunFrames(1);
        Assert.True(ui.Changes > before, "a canvas switched on is a change");

        var sprites = new List<Sprite>();
        var texts = new List<Text>();
        ui.CollectShown(sprites, texts);
        Assert.Equal(new[] { banner, toggle.On }, sprites);
        Assert.Equal(new[] { caption }, texts);

        int shown = ui.Changes;
        canvas.Enabled = false;
        rt.RunFrames(1);
        Assert.True(ui.Changes > shown, "a canvas switched off is a change");
        // The lists still hold the earlier results, so finding them empty shows that they are
        // cleared on each call.
        ui.CollectShown(sprites, texts);
        Assert.Empty(sprites);
        Assert.Empty(texts);
    }
}
