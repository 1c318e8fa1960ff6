namespace Tidebreaker.Engine.Content;

/// <summary>A component that checks its own stored fields once they are read from content.</summary>
public interface IContentValidated
{
    /// <summary>Why the content is unusable, or null when it is fine.</summary>
    string? ValidateContent();
}
