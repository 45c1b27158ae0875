/*
 * Plays small hand-made clips on an Animator and checks the normalised time it reports and the
 * pose it writes to transforms. Most tests get their object tree and "Jump" clip from Rig, start
 * the clip, let game time pass through Seconds, then compare with values worked out from the keys.
 * The runtime has to exist before the rig is built and must run frames for the animator to
 * advance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public class AnimatorTests
{
    /// <summary>
    /// An empty path animates the object that holds the Animator, and "Body/Arm" a descendant found
    /// by names. The last position key, at 2 s, sets the clip's length; the arm's scale has its
    /// last key at 1 s.
    /// </summary>
    static (Animator animator, Transform arm) Rig(bool loop = false)
    {
        var root = new SceneObject("Runner");
        var arm = SceneObject.CreateChild("Arm", SceneObject.CreateChild("Body", root));
        var jump = new AnimationClip("Jump", loop)
            .Position("", 0f, Vector3.Zero).Position("", 2f, new Vector3(0, 4, 0))
            .Scale("Body/Arm", 0f, Vector3.One).Scale("Body/Arm", 1f, new Vector3(3, 3, 3));
        var a = root.AddComponent<Animator>();
        a.AddClip(jump);
        return (a, arm.Transform);
    }

    /// <summary>
    /// Rounds rather than truncates, so a product just under a whole number does not lose a frame.
    /// 2.5 s gives 125 frames.
    /// </summary>
    static void Seconds(Runtime rt, float s) => rt.RunFrames((int)MathF.Round(s * 50), 0.02f);

    [Fact]
    public void Normalised_time_counts_plays_of_the_clip_and_the_pose_follows_the_keys()
    {
        using var rt = TestRuntime.Create();
        var (a, arm) = Rig();
        Assert.Equal("", a.GetCurrentStateInfo(0).Name);
        a.Play("Jump");
        Seconds(rt, 1f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Jump"));
        Assert.Equal(2f, info.Length);
        // One second of a two-second clip is 0.5, which puts the height at half of 4, while the
        // arm has reached its last key.
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(3f, arm.LocalScale.X, 3);

        // A one-shot clip holds its last pose while its normalised time passes 1.
        Seconds(rt, 2f);
        // Three seconds played in all, over a length of 2.
        Assert.Equal(1.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(4f, a.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_looping_clip_starts_over()
    {
        using var rt = TestRuntime.Create();
        var (a, _) = Rig(loop: true);
        a.Play("Jump");
        Seconds(rt, 2.5f);
        Assert.Equal(1.25f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        // The whole play in 1.25 is dropped, and the remaining quarter of the clip gives a quarter
        // of 4.
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_disabled_animator_does_not_advance()
    {
        using var rt = TestRuntime.Create();
        var (a, _) = Rig();
        a.Play("Jump");
        Seconds(rt, 0.5f);
        a.Enabled = false;
        Seconds(rt, 1f);
        // Only the first half second counts: 0.5 / 2. The second spent disabled adds nothing and
        // leaves the pose where it was.
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 3);
        a.Enabled = true;
        Seconds(rt, 0.5f);
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Switching_on_restarts_the_default_state_and_unknown_states_are_logged()
    {
        using var rt = TestRuntime.Create();
        var (a, _) = Rig();
        a.DefaultState = "Jump";
        // Play is not called here: switching the object off and on is what starts DefaultState.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Jump"));
        Seconds(rt, 1f);
        a.Play("Nope");
        Assert.True(Log.Contains(LogLevel.Warning, "no state named 'Nope'"));
        // The unknown name did not disturb "Jump", which still stands at 1 s of 2.
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Rotation_keys_take_the_short_way_between_Euler_angles()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Spin");
        var a = o.AddComponent<Animator>();
        a.AddClip(new AnimationClip("Turn").Rotation("", 0f, new Vector3(0, 0, 0)).Rotation("", 1f, new Vector3(0, 90, 0)));
        a.Play("Turn");
        Seconds(rt, 0.5f);
        Assert.Equal(45f, o.Transform.LocalEulerAngles.Y, 1);
    }
}
