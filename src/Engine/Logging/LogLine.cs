namespace SirenRun.Engine.Logging;

/// <summary>One line as it was logged, kept for tests and the on-screen notice.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
