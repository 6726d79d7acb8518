using System.Numerics;

namespace Zhaocha.Engine.UI;

/// <summary>Draws four tinted copies of the graphic's mesh around it, one per diagonal.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(MeshBuilder mesh)
    {
        // The originals stay at the end of the mesh while the copies pile up under them.
        var originals = mesh.QuadCount;
        var d = EffectDistance;
        AddCopy(mesh, new Vector2(d.X, d.Y), originals);
        AddCopy(mesh, new Vector2(-d.X, d.Y), originals);
        AddCopy(mesh, new Vector2(d.X, -d.Y), originals);
        AddCopy(mesh, new Vector2(-d.X, -d.Y), originals);
    }
}
