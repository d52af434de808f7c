/*
 * Binds a clip's curves to transforms and poses them. Build resolves each binding's path under the
 * root and gathers the curves into one track per transform; Apply then evaluates them at a time
 * and writes the result to the target. When a spare list is passed, Release empties finished
 * tracks into it and Build draws from it before allocating.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>The keyed channels of one transform in one clip, applied together so Euler angles stay as keyed.</summary>
internal sealed class AnimationTrack
{
    public Transform Target = null!;
    /// <summary>
    /// Indexed by AnimatedProperty: 0 to 2 position, 3 to 5 rotation, 6 to 8 scale. Apply uses
    /// these numbers directly, so the enum's order must not change. Null means the channel is not
    /// keyed.
    /// </summary>
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[9];

    public static void Build(AnimationClip clip, Transform root, List<AnimationTrack> into) => Build(clip, root, into, null);

    /// <summary>The same, taking tracks from spare (and leaving the old ones of into there) instead of making new ones.</summary>
    public static void Build(AnimationClip clip, Transform root, List<AnimationTrack> into, List<AnimationTrack>? spare)
    {
        // Released first, so the tracks of the previous clip can be reused by this very build.
        if (spare != null) Release(into, spare);
        into.Clear();
        var bindings = clip.Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            var t = b.Path.Length == 0 ? root : root.Find(b.Path);
            if (t == null)
            {
                // Only this binding is dropped; the clip's other bindings still get their tracks.
                Log.Warning($"animation '{clip.Name}' on {root.GameObject.Name}: no child at '{b.Path}'");
                continue;
            }
            AnimationTrack? track = null;
            // Bindings of the same transform share a track: PositionX and RotationY on one child
            // fill slots 0 and 4.
            for (int j = 0; j < into.Count; j++)
                if (into[j].Target == t) { track = into[j]; break; }
            if (track == null)
            {
                if (spare is { Count: > 0 })
                {
                    track = spare[^1];
                    spare.RemoveAt(spare.Count - 1);
                    track.Target = t;
                }
                else track = new AnimationTrack { Target = t };
                into.Add(track);
            }
            track.Curves[(int)b.Property] = b.Curve;
        }
    }

    /// <summary>Moves every track of from to spare, cleared.</summary>
    public static void Release(List<AnimationTrack> from, List<AnimationTrack> spare)
    {
        for (int i = 0; i < from.Count; i++)
        {
            var t = from[i];
            // Build sets only the slots the next clip keys, so a curve left here would go on
            // driving its channel.
            Array.Clear(t.Curves);
            t.Target = null!;
            spare.Add(t);
        }
        from.Clear();
    }

    public void Apply(float time)
    {
        var c = Curves;
        if (c[0] != null || c[1] != null || c[2] != null)
        {
            // Starts from the current value, so an axis without a curve keeps what it has.
            Vector3 p = Target.LocalPosition;
            if (c[0] != null) p.X = c[0]!.Evaluate(time);
            if (c[1] != null) p.Y = c[1]!.Evaluate(time);
            if (c[2] != null) p.Z = c[2]!.Evaluate(time);
            Target.LocalPosition = p;
        }
        if (c[3] != null || c[4] != null || c[5] != null)
        {
            // The current angles are read only when an axis lacks a curve; with all three keyed,
            // each is overwritten anyway.
            Vector3 e = (c[3] == null || c[4] == null || c[5] == null) ? Target.LocalEulerAngles : Vector3.Zero;
            if (c[3] != null) e.X = c[3]!.Evaluate(time);
            if (c[4] != null) e.Y = c[4]!.Evaluate(time);
            if (c[5] != null) e.Z = c[5]!.Evaluate(time);
            Target.LocalEulerAngles = e;
        }
        if (c[6] != null || c[7] != null || c[8] != null)
        {
            Vector3 s = Target.LocalScale;
            if (c[6] != null) s.X = c[6]!.Evaluate(time);
            if (c[7] != null) s.Y = c[7]!.Evaluate(time);
            if (c[8] != null) s.Z = c[8]!.Evaluate(time);
            Target.LocalScale = s;
        }
    }
}
