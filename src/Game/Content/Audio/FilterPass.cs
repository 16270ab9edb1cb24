namespace SirenRun.Game.Content.Audio;

/// <summary>Which output of an <see cref="Svf"/> a pass keeps.</summary>
enum FilterPass { Low, Band, High }
