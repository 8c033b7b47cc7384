/*
 * Turns a HumanoidBody into the keyframed clips of a walker, written against the bone names of
 * HumanoidRig. Create is the entry point: it calls one builder per action and collects the results
 * in an EnemyClipSet. Keys and Lines take alternating time and value arguments, with times in
 * seconds rising to the clip's length. Leg, hip and torso motion follows the body, while the arms
 * follow a style passed separately, which lets a shield bearer also get clips without the shield
 * pose.
 */
using static Cogwain.Game.Domains.Enemies.Visuals.EnemyClipSet;
using R = Cogwain.Game.Domains.Enemies.Visuals.HumanoidRig;

namespace Cogwain.Game.Domains.Enemies.Visuals;

using Cogwain.Engine.Rendering;

/// <summary>
/// The walker animations, shaped by the body and its style. Angles in degrees, counter-clockwise; a limb at 0
/// hangs straight down, so a negative angle swings it forward (left, toward the car).
/// </summary>
public static class HumanoidClips
{
    public const string Walk = "walk";
    public const string Idle = "idle";
    public const string Attack = "attack";
    public const string Stun = "stun";
    public const string Death = "death";
    /// <summary>
    /// The three no-shield names are added to the set only for a ShieldBearer body; other styles
    /// have no clip under them.
    /// </summary>
    public const string WalkNoShield = "walk_noshield";
    public const string AttackNoShield = "attack_noshield";
    public const string IdleNoShield = "idle_noshield";

    /// <summary>Seconds into <see cref="Attack"/> at which the blow lands, by style.</summary>
    public static float BlowTime(HumanoidStyle style) => style switch
    {
        HumanoidStyle.ShieldBearer => 0.6f,
        HumanoidStyle.Gunner => 0.05f,
        HumanoidStyle.Pusher => 0.45f,
        _ => 0.4f,
    };

    /// <summary>
    /// Gives five clips, or eight for a ShieldBearer. The body's values are read into keys here, so
    /// set its proportions, speed and lean before calling; later changes do not reach the clips.
    /// </summary>
    public static EnemyClipSet Create(HumanoidBody body)
    {
        var set = new EnemyClipSet();
        var armsWalk = body.Style;
        set.Add(WalkClip(Walk, body, armsWalk));
        set.Add(IdleClip(Idle, body, armsWalk));
        set.Add(AttackClip(Attack, body, body.Style));
        set.Add(StunClip(body));
        set.Add(DeathClip(body));
        if (body.Style == HumanoidStyle.ShieldBearer)
        {
            // Brawler takes the default arm branches, so both arms swing freely. The body is still
            // the ShieldBearer's, so pace, legs and lean match the shielded clips.
            set.Add(WalkClip(WalkNoShield, body, HumanoidStyle.Brawler));
            set.Add(IdleClip(IdleNoShield, body, HumanoidStyle.Brawler));
            // One second equals the shielded attack's length, 0.6 for the blow plus 0.4 for
            // recovery.
            set.Add(AttackClip(AttackNoShield, body, HumanoidStyle.Brawler, length: 1f));
        }
        return set;
    }

    /// <summary>
    /// Hip height above the root, not a change from rest, so an offset of 0 gives the rig's rest
    /// height. The offset is in body units and scales too: leg 0.72, offset -0.1 and scale 1.5 give
    /// 0.93.
    /// </summary>
    private static float Hip(HumanoidBody b, float offset = 0f) => (b.Leg + offset) * b.Scale;

    /// <summary>
    /// Builds one cycle of two steps. Gait comes from the body's style, arm motion from the arms
    /// argument. Each track ends on its starting value, so the cycle repeats without a jump.
    /// </summary>
    private static BoneClip WalkClip(string name, HumanoidBody b, HumanoidStyle arms)
    {
        var p = b.WalkPeriod;
        var run = b.Style == HumanoidStyle.Charger;
        var heavy = b.Style is HumanoidStyle.Giant or HumanoidStyle.Stomper;
        // Degrees each thigh swings to either side of vertical; the arms derive their swing from
        // it as well.
        var swing = run ? 34f : heavy ? 20f : 25f;
        var knee = run ? 70f : 55f;
        var bob = (run ? 0.06f : heavy ? 0.05f : 0.035f);
        var lean = b.Lean;
        var clip = new BoneClip(name, p);
        // The front leg starts forward and is fully back at half the cycle, while the back thigh
        // mirrors it.
        clip.Rotate(R.ThighFront, Keys(0, -swing, p * 0.5f, swing, p, -swing));
        // The knee bends most at 0.72 of the cycle, while this thigh is coming forward, which
        // lifts the foot off the ground.
        clip.Rotate(R.ShinFront, Keys(0, 4, p * 0.25f, 8, p * 0.5f, 10, p * 0.72f, knee, p * 0.9f, 14, p, 4));
        clip.Rotate(R.ThighBack, Keys(0, swing, p * 0.5f, -swing, p, swing));
        // The front shin's curve moved by half a cycle: its peak at 0.72 becomes 0.22 and its 0.9
        // key becomes 0.4. Change the two together or the steps become uneven.
        clip.Rotate(R.ShinBack, Keys(0, 10, p * 0.22f, knee, p * 0.4f, 14, p * 0.5f, 4, p * 0.75f, 8, p, 10));
        // Two bobs per cycle: lowest at 0 and half, when the legs are spread, and highest at the
        // quarters, when they pass each other.
        clip.Move(R.Hips, null, Keys(0, Hip(b, -bob * 0.5f), p * 0.25f, Hip(b, bob), p * 0.5f, Hip(b, -bob * 0.5f), p * 0.75f, Hip(b, bob), p, Hip(b, -bob * 0.5f)));
        clip.Rotate(R.Torso, Keys(0, lean, p * 0.25f, lean + 2.5f, p * 0.5f, lean, p * 0.75f, lean + 2.5f, p, lean));
        // The head hangs on the torso bone, so it turns against the lean to stay nearly level.
        // With a lean of 5 the torso goes from 5 to 7.5 and the head from -2.5 to -5.5, a net tilt
        // of 2.5 to 2.
        clip.Rotate(R.Head, Keys(0, -lean * 0.5f, p * 0.25f, -lean * 0.5f - 3f, p * 0.5f, -lean * 0.5f, p * 0.75f, -lean * 0.5f - 3f, p, -lean * 0.5f));
        WalkArmKeys(clip, arms, p, swing);
        return clip;
    }

    /// <summary>
    /// Adds only the arm tracks of a walk. Styles that hold something up sway by a few degrees,
    /// while a free arm swings through 90% of the thigh angle, so 25 gives 22.5.
    /// </summary>
    private static void WalkArmKeys(BoneClip clip, HumanoidStyle arms, float p, float swing)
    {
        var a = swing * 0.9f;
        switch (arms)
        {
            case HumanoidStyle.ShieldBearer:
                clip.Rotate(R.ArmFront, Keys(0, -48, p * 0.25f, -45, p * 0.5f, -48, p * 0.75f, -45, p, -48));
                clip.Rotate(R.ArmBack, Keys(0, -a, p * 0.5f, a, p, -a));
                break;
            case HumanoidStyle.Gunner:
                clip.Rotate(R.ArmFront, Keys(0, -82, p * 0.25f, -79, p * 0.5f, -82, p * 0.75f, -79, p, -82));
                clip.Rotate(R.ArmBack, Keys(0, -64, p * 0.25f, -61, p * 0.5f, -64, p * 0.75f, -61, p, -64));
                break;
            case HumanoidStyle.Pusher:
                clip.Rotate(R.ArmFront, Keys(0, -62, p * 0.5f, -54, p, -62));
                clip.Rotate(R.ArmBack, Keys(0, -54, p * 0.5f, -62, p, -54));
                break;
            case HumanoidStyle.Charger:
                // Near 180 the arm points up, so the front arm stays raised overhead while the
                // back one pumps.
                clip.Rotate(R.ArmFront, Keys(0, 165, p * 0.5f, 158, p, 165));
                clip.Rotate(R.ArmBack, Keys(0, -a, p * 0.5f, a, p, -a));
                break;
            default:
                // Each arm moves opposite to the leg on its own side: at time 0 the front thigh is
                // forward and the front arm back.
                clip.Rotate(R.ArmFront, Keys(0, a, p * 0.5f, -a, p, a));
                clip.Rotate(R.ArmBack, Keys(0, -a, p * 0.5f, a, p, -a));
                break;
        }
    }

    private static BoneClip IdleClip(string name, HumanoidBody b, HumanoidStyle arms)
    {
        // Fixed breathing period, independent of the body's size and speed.
        const float p = 1.6f;
        var clip = new BoneClip(name, p);
        clip.Move(R.Hips, null, Keys(0, Hip(b), p * 0.5f, Hip(b, -0.02f), p, Hip(b)));
        clip.Rotate(R.Torso, Keys(0, b.Lean * 0.5f, p * 0.5f, b.Lean * 0.5f + 2f, p, b.Lean * 0.5f));
        // Equal first and last keys hold the legs in a still, slightly parted stance for the whole
        // clip.
        clip.Rotate(R.ThighFront, Keys(0, -8, p, -8));
        clip.Rotate(R.ShinFront, Keys(0, 8, p, 8));
        clip.Rotate(R.ThighBack, Keys(0, 8, p, 8));
        clip.Rotate(R.ShinBack, Keys(0, 4, p, 4));
        switch (arms)
        {
            // This style and Charger key only the front arm here; the idle clip has no back arm
            // track for them.
            case HumanoidStyle.ShieldBearer: clip.Rotate(R.ArmFront, Keys(0, -48, p * 0.5f, -45, p, -48)); break;
            case HumanoidStyle.Gunner: clip.Rotate(R.ArmFront, Keys(0, -80, p * 0.5f, -77, p, -80)).Rotate(R.ArmBack, Keys(0, -62, p, -62)); break;
            case HumanoidStyle.Pusher: clip.Rotate(R.ArmFront, Keys(0, -55, p, -55)).Rotate(R.ArmBack, Keys(0, -50, p, -50)); break;
            case HumanoidStyle.Charger: clip.Rotate(R.ArmFront, Keys(0, 160, p * 0.5f, 165, p, 160)); break;
            default: clip.Rotate(R.ArmFront, Keys(0, 6, p * 0.5f, 10, p, 6)).Rotate(R.ArmBack, Keys(0, -6, p * 0.5f, -10, p, -6)); break;
        }
        return clip;
    }

    /// <summary>A wind-up, then the blow at <see cref="BlowTime"/>, then the recovery.</summary>
    private static BoneClip AttackClip(string name, HumanoidBody b, HumanoidStyle style, float? length = null)
    {
        var hit = BlowTime(style);
        // The style passed in is Brawler, whose blow lands at 0.4, but BlowTime for the
        // ShieldBearer body says 0.6. The override keeps the visible blow at that time.
        if (name == AttackNoShield) hit = 0.6f;
        // Leaves 0.4 seconds to recover, and at least 0.5 in all: a hit at 0.4 ends at 0.8, the
        // Gunner's 0.05 ends at 0.5. A length passed in must exceed hit + 0.2, the latest key
        // before the end in the branches below, to keep times rising.
        var end = length ?? MathF.Max(hit + 0.4f, 0.5f);
        var clip = new BoneClip(name, end);
        // The remaining 15% is the strike itself: with a hit at 0.4 the wind-up peaks at 0.34 and
        // the blow takes 0.06 seconds.
        var up = hit * 0.85f; // top of the wind-up
        switch (style)
        {
            case HumanoidStyle.ShieldBearer:
                clip.Rotate(R.ArmFront, Lines(0, -48, up, -18, hit, -100, hit + 0.15f, -92, end, -48));
                clip.Rotate(R.ArmBack, Keys(0, -10, hit, -30, end, -10));
                clip.Rotate(R.Torso, Lines(0, b.Lean, up, -8, hit, 16, end, b.Lean));
                break;
            // No wind-up: the arms jerk back and the torso tips back 7 degrees at the hit, and the
            // arms are nearly level again 0.18 seconds later.
            case HumanoidStyle.Gunner:
                clip.Rotate(R.ArmFront, Lines(0, -82, hit, -64, hit + 0.18f, -80, end, -82));
                clip.Rotate(R.ArmBack, Lines(0, -64, hit, -52, hit + 0.18f, -62, end, -64));
                clip.Rotate(R.Torso, Lines(0, b.Lean, hit, b.Lean - 7f, end, b.Lean));
                clip.Rotate(R.Head, Lines(0, 0, hit, 5, end, 0));
                break;
            case HumanoidStyle.Pusher:
                clip.Rotate(R.ArmFront, Lines(0, -60, up, -25, hit, -96, hit + 0.2f, -90, end, -60));
                clip.Rotate(R.ArmBack, Lines(0, -55, up, -20, hit, -92, hit + 0.2f, -86, end, -55));
                clip.Rotate(R.Torso, Lines(0, b.Lean, up, b.Lean - 6f, hit, b.Lean + 14f, end, b.Lean));
                break;
            // A leap: the hips sink, then rise 0.22 body units by the hit with the legs tucked.
            // The end values differ from the start, so this attack finishes in a landing pose
            // instead of returning to its first frame.
            case HumanoidStyle.Charger:
                clip.Rotate(R.ArmFront, Lines(0, 165, up, 185, hit, -40, end, -30));
                clip.Rotate(R.ThighFront, Keys(0, -10, hit, -60, end, -20));
                clip.Rotate(R.ShinFront, Keys(0, 10, hit, 80, end, 20));
                clip.Rotate(R.ThighBack, Keys(0, 10, hit, -30, end, 10));
                clip.Rotate(R.ShinBack, Keys(0, 10, hit, 70, end, 10));
                clip.Move(R.Hips, null, Keys(0, Hip(b), up, Hip(b, -0.1f), hit, Hip(b, 0.22f), end, Hip(b, 0.05f)));
                clip.Rotate(R.Torso, Lines(0, b.Lean, up, 0, hit, 24, end, 14));
                break;
            // Both arms go overhead and slam down together while the hips drop, and the low pose
            // is held for 0.2 seconds before recovery.
            case HumanoidStyle.Giant:
                clip.Rotate(R.ArmFront, Lines(0, 0, up, 165, hit, -35, hit + 0.2f, -28, end, 0));
                clip.Rotate(R.ArmBack, Lines(0, 0, up, 155, hit, -25, hit + 0.2f, -20, end, 0));
                clip.Rotate(R.Torso, Lines(0, b.Lean, up, -14, hit, 26, hit + 0.2f, 22, end, b.Lean));
                clip.Move(R.Hips, null, Lines(0, Hip(b), up, Hip(b, 0.04f), hit, Hip(b, -0.12f), hit + 0.2f, Hip(b, -0.1f), end, Hip(b)));
                clip.Rotate(R.ThighFront, Keys(0, -6, hit, -28, end, -6));
                clip.Rotate(R.ShinFront, Keys(0, 6, hit, 30, end, 6));
                clip.Rotate(R.ThighBack, Keys(0, 6, hit, 20, end, 6));
                clip.Rotate(R.ShinBack, Keys(0, 6, hit, 26, end, 6));
                break;
            // The blow is the front leg: the thigh lifts to -78 with a bent knee and is nearly
            // straight again at the hit, as the hips drop.
            case HumanoidStyle.Stomper:
                clip.Rotate(R.ThighFront, Lines(0, -8, up, -78, hit, -10, end, -8));
                clip.Rotate(R.ShinFront, Lines(0, 8, up, 70, hit, 6, end, 8));
                clip.Move(R.Hips, null, Lines(0, Hip(b), up, Hip(b, 0.06f), hit, Hip(b, -0.14f), hit + 0.15f, Hip(b, -0.1f), end, Hip(b)));
                clip.Rotate(R.Torso, Lines(0, b.Lean, up, -12, hit, 14, end, b.Lean));
                clip.Rotate(R.ArmFront, Lines(0, 0, up, 60, hit, -30, end, 0));
                clip.Rotate(R.ArmBack, Lines(0, 0, up, 80, hit, -20, end, 0));
                break;
            // Brawler and every style without its own case: an overhead swing led by the front
            // arm, with the back arm following through less far.
            default:
                clip.Rotate(R.ArmFront, Lines(0, 0, up, 150, hit, -72, hit + 0.12f, -66, end, 0));
                clip.Rotate(R.ArmBack, Lines(0, 0, up, 110, hit, -40, end, 0));
                clip.Rotate(R.Torso, Lines(0, b.Lean, up, -12, hit, 20, hit + 0.12f, 17, end, b.Lean));
                clip.Move(R.Hips, null, Lines(0, Hip(b), up, Hip(b, 0.02f), hit, Hip(b, -0.07f), end, Hip(b)));
                clip.Rotate(R.ThighFront, Keys(0, -6, hit, -26, end, -6));
                clip.Rotate(R.ShinFront, Keys(0, 6, hit, 22, end, 6));
                break;
        }
        return clip;
    }

    /// <summary>Dazed: knees give, the torso sways back and forth, the head lolls, arms hang loose.</summary>
    private static BoneClip StunClip(HumanoidBody b)
    {
        const float p = 0.9f;
        var clip = new BoneClip(Stun, p);
        // The hips ride below rest height because the bent knees set further down shorten the
        // legs.
        clip.Move(R.Hips, null, Keys(0, Hip(b, -0.07f), p * 0.5f, Hip(b, -0.1f), p, Hip(b, -0.07f)));
        clip.Rotate(R.Torso, Keys(0, -12, p * 0.5f, -4, p, -12));
        // Swings against the torso: the head tips forward while the torso is furthest back, then
        // the other way, which gives the lolling look.
        clip.Rotate(R.Head, Keys(0, 14, p * 0.5f, -12, p, 14));
        clip.Rotate(R.ArmFront, Keys(0, 18, p * 0.5f, 28, p, 18));
        clip.Rotate(R.ArmBack, Keys(0, -26, p * 0.5f, -16, p, -26));
        clip.Rotate(R.ThighFront, Keys(0, -22, p, -22));
        clip.Rotate(R.ShinFront, Keys(0, 30, p, 30));
        clip.Rotate(R.ThighBack, Keys(0, 4, p, 4));
        clip.Rotate(R.ShinBack, Keys(0, 26, p, 26));
        return clip;
    }

    /// <summary>Knees buckle, then the body falls back (away from the car) and settles on the ground.</summary>
    private static BoneClip DeathClip(HumanoidBody b)
    {
        // Fixed length with key times in plain seconds, so a change to it must stay above the last
        // inner key at 0.68.
        const float end = 0.9f;
        // Plays once, so the body does not jump back to standing at the end.
        var clip = new BoneClip(Death, end, loop: false);
        // Lifts the root, which sits at the feet, so that the toppled body rests on the ground
        // instead of being centred on it. A leg of 0.72 at scale 1 gives 0.18.
        var lying = (b.Leg * 0.25f) * b.Scale;
        // Negative turns clockwise, to the right. The body overshoots to -84, rebounds to -78 and
        // settles at -82; the root's height bounces at the same 0.68 key, so keep the two tracks
        // in step.
        clip.Rotate(R.Root, Keys(0, 0, 0.15f, 4, 0.55f, -84, 0.68f, -78, end, -82));
        clip.Move(R.Root, null, Keys(0, 0, 0.15f, 0, 0.55f, lying, 0.68f, lying + 0.04f * b.Scale, end, lying));
        // Measured in the root's own space, so once the root has turned these offsets run along
        // the lying body, not up from the ground.
        clip.Move(R.Hips, null, Keys(0, Hip(b), 0.15f, Hip(b, -0.12f), 0.55f, Hip(b, -0.05f), end, Hip(b, -0.05f)));
        clip.Rotate(R.Torso, Keys(0, 0, 0.15f, 18, 0.55f, -10, end, -6));
        clip.Rotate(R.Head, Keys(0, 0, 0.2f, 20, 0.55f, -25, end, -15));
        clip.Rotate(R.ArmFront, Keys(0, 0, 0.3f, 120, 0.55f, 160, end, 150));
        clip.Rotate(R.ArmBack, Keys(0, 0, 0.3f, 90, 0.55f, 140, end, 130));
        // The thighs and shins fold sharply by 0.15, in time with the hip drop, and then
        // straighten as the body goes over.
        clip.Rotate(R.ThighFront, Keys(0, 0, 0.15f, -40, 0.55f, -20, end, -14));
        clip.Rotate(R.ShinFront, Keys(0, 0, 0.15f, 60, 0.55f, 20, end, 14));
        clip.Rotate(R.ThighBack, Keys(0, 0, 0.15f, -20, 0.55f, -6, end, -4));
        clip.Rotate(R.ShinBack, Keys(0, 0, 0.15f, 50, 0.55f, 10, end, 8));
        return clip;
    }
}
