namespace RingSiege.Platform.UI;

/// <summary>
/// A component on a graphic's node that edits the graphic's generated triangles (local canvas units)
/// before they are drawn: outlines, shadows, gradients. Call <see cref="Graphic.SetVerticesDirty"/> when
/// a setting changes.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(List<UIVertex> vertices);
}
