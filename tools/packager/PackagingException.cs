namespace Quarvel.Packager;

/// <summary>A package that cannot be made or is incomplete; the message says what to do.</summary>
public sealed class PackagingException(string message) : Exception(message);
