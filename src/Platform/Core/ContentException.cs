namespace TruckGame.Platform.Core;

/// <summary>A mistake in a content file: the message names the file, the line and the key path.</summary>
public class ContentException(string message) : Exception(message);
