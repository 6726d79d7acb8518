namespace Zhaocha.Engine.UI;

/// <summary>
/// A component that changes the mesh of the graphic on its own object before it is drawn.
/// Modifiers run in component order each time the mesh is rebuilt; a modifier whose output
/// changes over time calls <see cref="Graphic.SetVerticesDirty"/> to be run again.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}
