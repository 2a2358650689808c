namespace FamilyBus.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its viewport with the sky, which is the background colour, and clears depth.</summary>
    Skybox,

    /// <summary>Fills its viewport with the background colour and clears depth.</summary>
    SolidColor,

    /// <summary>Keeps what earlier cameras drew and clears only depth, so its objects draw on top.</summary>
    Depth,

    /// <summary>Clears nothing.</summary>
    Nothing,
}
