using System.Numerics;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Quillbay.Smoke.Rendering;

/// <summary>The opaque batch queues copies per mesh; it must not keep every mesh it ever saw.</summary>
public sealed class MeshBatchTests
{
    [Fact]
    public void Meshes_no_longer_drawn_are_forgotten_and_come_back_when_drawn_again()
    {
        using var batch = new MeshBatch();
        var kept = new Mesh("Kept");
        var passing = Enumerable.Range(0, 300).Select(i => new Mesh("Visitor" + i)).ToList();
        var instance = new MeshInstance { ModelViewProjection = Matrix4x4.Identity };

        // A crowd drawn once (each figure its own meshes, some mirrored), then gone; one mesh stays in view.
        batch.Clear();
        for (var i = 0; i < passing.Count; i++) batch.AddOpaque(passing[i], instance, isMirrored: i % 2 == 0, depth: i);
        batch.AddOpaque(kept, instance, isMirrored: false, depth: 1);
        Assert.Equal(301, batch.KnownMeshes);

        for (var p = 0; p < MeshBatch.ForgetAfterPasses * 2; p++)
        {
            batch.Clear();
            batch.AddOpaque(kept, instance, isMirrored: false, depth: 1);
        }
        Assert.Equal(1, batch.KnownMeshes);

        batch.Clear();
        batch.AddOpaque(passing[0], instance, isMirrored: false, depth: 5);
        batch.AddOpaque(kept, instance, isMirrored: false, depth: 1);
        Assert.Equal(2, batch.KnownMeshes);
    }
}
