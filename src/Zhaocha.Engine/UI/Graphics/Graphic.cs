using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI.Rendering;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Something the UI draws in its object's rectangle: a mesh of textured quads with a colour.
/// The mesh is built by <see cref="OnPopulateMesh"/> in the rectangle's space, passed through
/// the mesh modifiers of the object, and kept until the graphic is marked dirty or its
/// rectangle changes size. A graphic with <see cref="RaycastTarget"/> receives pointer events
/// wherever its rectangle is, whatever its alpha.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private bool _verticesDirty = true;
    private Rect _meshRect;
    private Material? _material;

    /// <summary>The graphic's colour; alpha included.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How the graphic is drawn beyond its texture and colours; null for the plain look.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer hits stop at this graphic (true by default).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the mesh samples, or null for plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The texture the drawer hands on: <see cref="MainTexture"/>, or its grey copy under a grey material.</summary>
    internal Texture? DrawnTexture => _material is { Grayscale: true } && MainTexture is { } texture ? GrayTextures.Of(texture) : MainTexture;

    /// <summary>The mesh as last built (rectangle space).</summary>
    public MeshBuilder Mesh { get; } = new();

    /// <summary>The canvas this graphic draws under, if any.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Goes up each time the mesh is rebuilt.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>A colour multiplied in at drawing time without rebuilding the mesh (button tints).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Asks for everything (layout and mesh) to be rebuilt.</summary>
    public virtual void SetAllDirty() => SetVerticesDirty();

    /// <summary>Whether a point in rectangle space hits the graphic; the rectangle test is done already.</summary>
    public virtual bool Raycast(Vector2 localPoint) => true;

    /// <summary>Builds the mesh for a rectangle (relative to the pivot).</summary>
    protected abstract void OnPopulateMesh(MeshBuilder mesh, Rect rect);

    /// <summary>Whether the drawer moves the mesh to whole canvas pixels when it is drawn unrotated and unscaled (crisp text).</summary>
    protected internal virtual bool SnapsToPixels => false;

    /// <summary>True when the mesh must be rebuilt for reasons of the graphic's own (a glyph atlas that moved).</summary>
    protected virtual bool IsMeshStale => false;

    /// <summary>Rebuilds the mesh if it is dirty, stale or was built for another rectangle.</summary>
    internal void UpdateMesh(Rect rect)
    {
        if (!_verticesDirty && rect == _meshRect && !IsMeshStale) return;
        _verticesDirty = false;
        _meshRect = rect;
        Mesh.Clear();
        try
        {
            OnPopulateMesh(Mesh, rect);
        }
        catch (Exception ex)
        {
            Mesh.Clear();
            World.Log.Exception(ex, $"{GetType().Name}.OnPopulateMesh on {SceneObject.Path}");
        }
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IMeshModifier modifier || !c.Enabled || !c.IsAlive) continue;
            try
            {
                modifier.ModifyMesh(Mesh);
            }
            catch (Exception ex)
            {
                World.Log.Exception(ex, $"{c.GetType().Name}.ModifyMesh on {SceneObject.Path}");
            }
        }
        if (_material is { Grayscale: true })
        {
            var vertices = Mesh.Vertices;
            for (var i = 0; i < vertices.Length; i++) vertices[i].Color = Material.Gray(vertices[i].Color);
        }
        MeshBounds = CanvasTraversal.Bounds(Mesh.Vertices);
        MeshVersion++;
    }

    /// <summary>The rectangle around the mesh as last built (rectangle space); empty for an empty mesh.</summary>
    internal Rect MeshBounds { get; private set; }

    /// <summary>The rectangle (relative to the pivot) the mesh was last built for.</summary>
    internal Rect MeshRect => _meshRect;

    // The last world-space copy of the mesh, kept while the transform, tint, alpha and clip stay the same.
    internal WorldMesh WorldCache { get; } = new();
}
