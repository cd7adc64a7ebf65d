namespace Marvane.Engine;

/// <summary>
/// Keeps a public field or property out of everything written with <see cref="JsonSettings"/>, the
/// save-file store included. When a saved record is read back into a live object
/// (<see cref="SaveFileStore.ReadInto"/>), a marked member keeps the value the live object holds.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class NotSavedAttribute : Attribute;
