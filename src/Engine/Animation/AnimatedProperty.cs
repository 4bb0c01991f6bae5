namespace Engine.Animation;

/// <summary>What a property curve drives on its target object.</summary>
internal enum AnimatedProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>The transform's local rotation as Euler angles in degrees.</summary>
    LocalEulerAngles,

    /// <summary>The tint of the object's colour target (sprite renderer, image, text).</summary>
    Color,

    /// <summary>The object's own active flag (a key of 0.5 or more is active).</summary>
    Active,

    /// <summary>The opacity of the object's alpha target (canvas group), else the alpha of its colour.</summary>
    Alpha,
}
