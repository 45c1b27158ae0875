/*
 * Checks the smaller interface parts one at a time: the combo bar, the finger hint of the ready
 * screen and the registry of loot sprites. The bar and hint tests take their widgets from a
 * ScreenFixture and step its time, while the registry tests need only a bare runtime from
 * TestRuntime and build their own ImageManager.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tandry;

namespace Game.Tests.UI;

[Collection("Runtime")]
public class WidgetTests
{
    /// <summary>
    /// The full width is 240, so 0.5 gives 120, and values outside 0 to 1 stop at the ends. NaN has
    /// its own row because an ordinary clamp such as Math.Clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 120f)]
    [InlineData(1f, 240f)]
    [InlineData(1.7f, 240f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_combo_bar_widens_its_mask_in_proportion_clamped(float progress, float width)
    {
        using var f = new ScreenFixture();
        var bar = f.Ui.eCombo.progress;
        float left = bar.mask.WorldRect.XMin;

        f.Ui.SetComboProgress(progress);

        Assert.Equal(width, bar.mask.Size.X, 3);
        // It grows to the right from a fixed left edge.
        Assert.Equal(left, bar.mask.WorldRect.XMin, 3);
    }

    [Fact]
    public void A_second_swipe_hint_kills_the_first_loop_and_swings_150_past_where_the_finger_then_was()
    {
        using var f = new ScreenFixture();
        var hint = f.Ui.readyToPlay;
        var finger = hint.finger.Transform;

        hint.SetControlsType(Joystick.JoystickType.HORIZONTAL);
        // The handle is kept so that the first loop can still be examined once the second call has
        // started another.
        var first = hint.FingerAnimation;
        Assert.Equal(-150f, finger.LocalPosition.X);
        f.Seconds(0.7f);
        Assert.Equal(150f, finger.LocalPosition.X, 1);
        f.Seconds(0.35f);
        // About halfway through the swing back, this records where the finger is when the hint is
        // set again. The new swing must end 150 to the right of this x, although it starts from
        // -150.
        float x = finger.LocalPosition.X;

        hint.SetControlsType(Joystick.JoystickType.HORIZONTAL);
        Assert.False(first.IsActive);
        Assert.Equal(-150f, finger.LocalPosition.X);
        f.Seconds(0.7f);
        Assert.Equal(x + 150f, finger.LocalPosition.X, 1);
        f.Seconds(0.7f);
        Assert.Equal(-150f, finger.LocalPosition.X, 1);
    }

    [Fact]
    public void The_tap_hint_centres_the_finger_and_presses_it_to_1_3_and_back()
    {
        using var f = new ScreenFixture();
        var hint = f.Ui.readyToPlay;
        var finger = hint.finger.Transform;
        hint.SetControlsType(Joystick.JoystickType.HORIZONTAL);
        // Moves the finger off its start in mid-swing, so the check for zero shows that the tap
        // hint centres it.
        f.Seconds(0.3f);

        hint.SetControlsType(Joystick.JoystickType.VERTICAL);
        Assert.Equal(Vector3.Zero, finger.LocalPosition);
        f.Seconds(0.7f);
        Assert.Equal(1.3f, finger.LocalScale.X, 2);
        // Still centred after 0.7 s, so the swipe loop is no longer moving the finger.
        Assert.Equal(Vector3.Zero, finger.LocalPosition);
        f.Seconds(0.7f);
        Assert.Equal(1f, finger.LocalScale.X, 2);
    }

    [Fact]
    public void An_unknown_control_scheme_leaves_the_hint_as_it_is()
    {
        using var f = new ScreenFixture();
        var hint = f.Ui.readyToPlay;
        hint.SetControlsType(Joystick.JoystickType.VERTICAL);
        var loop = hint.FingerAnimation;

        hint.SetControlsType((Joystick.JoystickType)5);

        Assert.True(loop.IsActive);
        Assert.Equal("TAP TO MOVE", hint.button.Value);
        Assert.False(hint.arrows.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With three sprites the valid indices are 0 to 2, so 7 gives the last and -1 the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    public void Loot_sprites_are_picked_by_index_the_last_one_past_the_end(int index, int expected)
    {
        using var rt = TestRuntime.Create();
        var sprites = new[] { Sprite("a"), Sprite("b"), Sprite("c") };
        var images = new SceneObject("Images").AddComponent<ImageManager>();
        images.lootImageType = sprites;
        Assert.Same(sprites[expected], images.GetSpriteLoot(index));
    }

    [Fact]
    public void The_first_sprite_registry_stays_registered_and_an_empty_one_answers_null_with_an_error()
    {
        using var rt = TestRuntime.Create();
        var first = new SceneObject("First").AddComponent<ImageManager>();
        var second = new SceneObject("Second").AddComponent<ImageManager>();
        Assert.Same(first, ImageManager.Instance);
        // The second registry is passed over, not destroyed: its scene object must still exist.
        Assert.True(SceneObject.Exists(second.SceneObject));

        // No sprites were assigned to this manager, so there is no last one to fall back on.
        Assert.Null(first.GetSpriteLoot(0));
        Assert.True(Log.Contains(LogLevel.Error, "ImageManager has no loot sprites; loot icons stay empty."));
    }

    /// <summary>
    /// This method hides the type of the same name in expressions, which is why the call spells out
    /// Engine.UI.Sprite.
    /// </summary>
    static Sprite Sprite(string name) => Engine.UI.Sprite.FromPixels(1, 1, new[] { Color.White }, name);
}
