namespace Zhaocha.Engine.Text;

/// <summary>A font file and the face to take from it (a .ttc collection holds several faces).</summary>
public readonly record struct FontSource(string Path, int FaceIndex = 0)
{
    public override string ToString() => FaceIndex == 0 ? Path : $"{Path}#{FaceIndex}";
}
