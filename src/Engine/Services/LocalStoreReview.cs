namespace SirenRun.Engine.Services;

/// <summary>The desktop build has no store to rate in: it never asks.</summary>
public sealed class LocalStoreReview : IStoreReview
{
    public bool CanRequest => false;

    public void Request()
    {
    }
}
