namespace Patrolux.Platform.Rendering;

/// <summary>The faces of a box-like solid, named by where they look before any turn: top +y, front +z, right +x.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Front = 4,
    Back = 8,
    Right = 16,
    Left = 32,
    All = Top | Bottom | Front | Back | Right | Left,
}
