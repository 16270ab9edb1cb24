namespace SirenRun.Game.Common;

/// <summary>
/// What the running scene is showing, for the <c>--bench</c> report, which times frames per phase: a scene that
/// compares two ways of drawing the same thing (effects on against effects off) names each while it shows it.
/// Null (the default) is no phase. Kept per run.
/// </summary>
public static class BenchPhase
{
    public static string? Current
    {
        get => RunStatics.Get<Holder>().name;
        set => RunStatics.Get<Holder>().name = value;
    }

    sealed class Holder
    {
        public string? name;
    }
}
