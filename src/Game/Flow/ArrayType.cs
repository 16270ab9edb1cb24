namespace SirenRun.Game.Flow;

/// <summary>Element type of an array kept by <see cref="PrefsArrays"/>; the value is the tag byte stored first.</summary>
public enum ArrayType
{
    Float = 0,
    Int32 = 1,
    Bool = 2,
    String = 3,
    Vector2 = 4,
    Vector3 = 5,
    Quaternion = 6,
    Color = 7,
}
