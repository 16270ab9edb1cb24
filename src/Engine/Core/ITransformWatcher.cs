namespace SirenRun.Engine.Core;

/// <summary>
/// Told when a watched transform's world pose may have changed (a write to it or to an ancestor), so engine code
/// that keeps thousands of still transforms (the physics' static colliders) looks only at those that moved.
/// </summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
