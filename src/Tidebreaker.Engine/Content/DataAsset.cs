using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>A data asset: one content file, loaded once and shared by every scene.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Path of its file relative to the content root.</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>File name without its extension.</summary>
    public string AssetName => AssetDatabase.NameOf(AssetPath);

    public override string ToString() => $"{AssetName} ({GetType().Name})";
}
