namespace Marvane.Bench;

/// <summary>
/// A benchmark that opens a window. Where no display is reachable the bench leaves it out with one
/// line saying so, rather than letting it fail in its set-up.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsDisplayAttribute : Attribute;
