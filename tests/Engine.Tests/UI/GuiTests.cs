/*
 * Checks that an immediate label lasts only for the frame that asked for it. A behaviour draws on
 * every second late update, and the test compares the label list during those frames and after
 * each one.
 */
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public class GuiTests
{
    [Fact]
    public void A_label_lives_for_the_frame_it_was_asked_in()
    {
        using var rt = Create(out _);
        var overlay = new SceneObject("fps").AddComponent<EveryOtherFrame>();
        var seen = new List<int>();
        overlay.AfterLabel = () => seen.Add(Gui.FrameLabels.Count);
        rt.RunFrames(1);
        Assert.Single(Gui.FrameLabels);
        // The call gives only four values; the anchor and the font must come from the defaults.
        Assert.Equal(new GuiLabel(new Rect(10, 10, 0, 0), "16.7 ms (60 fps)", 40, Color.Blue, TextAnchor.UpperLeft, Font.Default), Gui.FrameLabels[0]);

        rt.RunFrames(1);
        Assert.Empty(Gui.FrameLabels);
        rt.RunFrames(1);
        Assert.Single(Gui.FrameLabels);
        // Both drawing frames saw exactly one label, so the earlier one was gone before the third
        // frame drew.
        Assert.Equal(new[] { 1, 1 }, seen);
    }

    sealed class EveryOtherFrame : Behaviour
    {
        public Action? AfterLabel;
        int _frames;

        protected internal override void OnLateUpdate()
        {
            // The counter is read before it grows: 0 and 2 draw, 1 returns early.
            if (_frames++ % 2 != 0) return;
            Gui.Label(new Rect(10, 10, 0, 0), "16.7 ms (60 fps)", 40, Color.Blue);
            AfterLabel?.Invoke();
        }
    }
}
