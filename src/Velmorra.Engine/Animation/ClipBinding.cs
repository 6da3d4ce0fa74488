/*
 * Turns a clip's curve and sprite-track paths into live transforms and components, then writes
 * sampled values to them. Bind walks the hierarchy below the root, groups channels by path into
 * one Target each, and keeps only the channels it could resolve. Apply then goes through those
 * targets at a given time without searching again, so objects or components added later are not
 * picked up until the next Bind. ClipPlayer binds on each play, before the first pose is written.
 */
using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Animation;

/// <summary>
/// A clip's channels resolved against one animated object: the target of each path and the component each
/// channel writes to, found once per play so that sampling does no look-ups. Channels whose object or component
/// is missing are left out with one warning.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Channels are indexed by the enum's numeric value, so the values must run from 0 without
    /// gaps.
    /// </summary>
    private static readonly int ChannelCount = Enum.GetValues<AnimatedProperty>().Length;

    private readonly Target[] targets;

    private ClipBinding(Target[] targets) => this.targets = targets;

    public static ClipBinding Bind(AnimationClip clip, Transform root)
    {
        // Failed look-ups are stored as null too, so ten curves on one missing path search and
        // warn once per Bind.
        var byPath = new Dictionary<string, Target?>(StringComparer.Ordinal);
        var list = new List<Target>();

        Target? TargetFor(string path)
        {
            if (byPath.TryGetValue(path, out var known)) return known;
            var transform = Find(root, path);
            Target? target = null;
            if (transform == null)
            {
                Log.Warning($"[Animation] Clip \"{clip.Name}\" animates \"{path}\", which \"{root.GameObject.Name}\" does not have");
            }
            else
            {
                target = new Target(transform, ChannelCount);
                list.Add(target);
            }

            byPath[path] = target;
            return target;
        }

        foreach (var binding in clip.Curves)
        {
            var target = TargetFor(binding.Path);
            if (target == null) continue;
            var go = target.Transform.GameObject;
            switch (binding.Property)
            {
                case AnimatedProperty.Alpha:
                    target.Alpha ??= go.GetComponent<IAnimatableAlpha>();
                    if (target.Alpha == null)
                    {
                        MissingComponent(clip, binding.Path, nameof(IAnimatableAlpha));
                        // Skipping the channel here is what lets Target.Apply use Alpha without a
                        // null check: a stored alpha curve implies a component. Colour follows the
                        // same rule.
                        continue;
                    }

                    break;
                case >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA:
                    target.Color ??= go.GetComponent<IAnimatableColor>();
                    if (target.Color == null)
                    {
                        MissingComponent(clip, binding.Path, nameof(IAnimatableColor));
                        continue;
                    }

                    break;
                // The position component is optional; without it Target.Apply writes the
                // transform's local position. Scale and rotation match no case, as they go
                // straight to the transform.
                case <= AnimatedProperty.PositionZ:
                    target.Position ??= go.GetComponent<IAnimatablePosition>();
                    break;
            }

            // A later curve for the same path and property replaces an earlier one.
            target.Channels[(int)binding.Property] = binding.Curve;
        }

        foreach (var track in clip.SpriteTracks)
        {
            var target = TargetFor(track.Path);
            // A track without keys is dropped because Target.Apply indexes its key list.
            if (target == null || track.Keys.Count == 0) continue;
            target.Sprite = target.Transform.GameObject.GetComponent<IAnimatableSprite>();
            if (target.Sprite == null)
            {
                MissingComponent(clip, track.Path, nameof(IAnimatableSprite));
                continue;
            }

            target.Sprites = track;
        }

        return new ClipBinding([.. list]);
    }

    /// <summary>Writes every channel's value at <paramref name="time"/> seconds to its target; destroyed targets are skipped.</summary>
    public void Apply(float time)
    {
        foreach (var target in targets)
        {
            if (target.Transform.IsDestroyed) continue;
            target.Apply(time);
        }
    }

    private static void MissingComponent(AnimationClip clip, string path, string component) =>
        Log.Warning($"[Animation] Clip \"{clip.Name}\" needs an {component} on \"{(path.Length == 0 ? "(self)" : path)}\"");

    /// <summary>
    /// Descends one name per level and takes the first living child that matches, or returns null
    /// at the first gap. It does not backtrack: with two children named "Icon", "Icon/Glow" is
    /// searched only under the first.
    /// </summary>
    private static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var current = root;
        foreach (string name in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (child.GameObject.Name == name && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next == null) return null;
            current = next;
        }

        return current;
    }

    private sealed class Target(Transform transform, int channelCount)
    {
        /// <summary>
        /// Index of the key last written. No list index equals -1, so a new target writes its
        /// sprite on the first Apply and after that only when the key changes.
        /// </summary>
        private int spriteKey = -1;

        public Transform Transform { get; } = transform;

        public AnimationCurve?[] Channels { get; } = new AnimationCurve?[channelCount];

        public IAnimatablePosition? Position { get; set; }

        public IAnimatableAlpha? Alpha { get; set; }

        public IAnimatableColor? Color { get; set; }

        public IAnimatableSprite? Sprite { get; set; }

        public SpriteTrack? Sprites { get; set; }

        public void Apply(float time)
        {
            // Fixed slots, which must match the order of AnimatedProperty: 0-2 position, 3-5
            // scale, 6-8 Euler angles, 9 alpha, 10-13 colour.
            var c = Channels;
            if (c[0] != null || c[1] != null || c[2] != null)
            {
                // Starts from the current value so that axes without a curve keep theirs: with
                // only a Y curve giving 5, (1, 2, 3) becomes (1, 5, 3).
                var p = Position != null ? Position.AnimatedPosition : Transform.LocalPosition;
                p = Sample(p, c[0], c[1], c[2], time);
                if (Position != null) Position.AnimatedPosition = p;
                else Transform.LocalPosition = p;
            }

            if (c[3] != null || c[4] != null || c[5] != null) Transform.LocalScale = Sample(Transform.LocalScale, c[3], c[4], c[5], time);
            if (c[6] != null || c[7] != null || c[8] != null) Transform.LocalEulerAngles = Sample(Transform.LocalEulerAngles, c[6], c[7], c[8], time);
            if (c[9] != null) Alpha!.AnimatedAlpha = c[9]!.Evaluate(time);
            if (c[10] != null || c[11] != null || c[12] != null || c[13] != null)
            {
                // Changes a local colour and assigns it back once, leaving components without a
                // curve as they were.
                var color = Color!.AnimatedColor;
                if (c[10] != null) color.R = c[10]!.Evaluate(time);
                if (c[11] != null) color.G = c[11]!.Evaluate(time);
                if (c[12] != null) color.B = c[12]!.Evaluate(time);
                if (c[13] != null) color.A = c[13]!.Evaluate(time);
                Color.AnimatedColor = color;
            }

            if (Sprites != null)
            {
                int key = Sprites.KeyIndexAt(time);
                if (key != spriteKey)
                {
                    spriteKey = key;
                    Sprite!.SetAnimatedSprite(Sprites.Keys[key].SpritePath);
                }
            }
        }

        private static Vector3 Sample(Vector3 v, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, float time)
        {
            if (x != null) v.X = x.Evaluate(time);
            if (y != null) v.Y = y.Evaluate(time);
            if (z != null) v.Z = z.Evaluate(time);
            return v;
        }
    }
}
