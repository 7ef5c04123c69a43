/*
 * Paths are resolved once, in the constructor, which groups the clip's curves into one ClipTarget
 * per path; Sample then only evaluates them. Curves added to the clip later are not picked up by
 * an existing sampler.
 */
namespace Engine.Animation;

/// <summary>A clip's curves resolved against one object tree; samples a time onto the transforms.</summary>
internal sealed class ClipSampler
{
    private readonly ClipTarget[] targets;

    public ClipSampler(Transform root, AnimationClip clip)
    {
        Clip = clip;
        var byPath = new Dictionary<string, ClipTarget?>(StringComparer.Ordinal);
        foreach (var binding in clip.Curves)
        {
            if (!byPath.TryGetValue(binding.Path, out var target))
            {
                var transform = binding.Path.Length == 0 ? root : root.Find(binding.Path);
                if (transform == null)
                {
                    Log.Warning($"Clip '{clip}' on {root.GetPath()}: there is no object at '{binding.Path}'; its curves are skipped.");
                    // The null records the miss, so further curves on this path find an entry,
                    // skip the lookup and do not repeat the warning.
                    byPath[binding.Path] = null;
                    continue;
                }
                target = new ClipTarget(transform);
                byPath[binding.Path] = target;
            }
            target?.Add(binding.Property, binding.Curve);
        }
        // OfType drops the null entries of unresolved paths.
        targets = [.. byPath.Values.OfType<ClipTarget>()];
    }

    public AnimationClip Clip { get; }

    public void Sample(double time)
    {
        var t = (float)time;
        foreach (var target in targets) target.Apply(t);
    }
}
