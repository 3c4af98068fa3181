namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns reference units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/> pixels per unit.</summary>
    ConstantPixelSize,

    /// <summary>Scale so that <see cref="CanvasScaler.ReferenceResolution"/> fits the window, blending width and height by the match factor.</summary>
    ScaleWithScreenSize,
}
