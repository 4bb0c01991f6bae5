namespace Engine.Core;

/// <summary>A template value that knows how to copy itself when its component is instanced (events, for one).</summary>
public interface ICopyableTemplateValue
{
    /// <summary>The value an instanced component gets in place of this one.</summary>
    object CopyForInstance(CloneMap map);
}
