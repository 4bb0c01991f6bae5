namespace Engine.Core;

/// <summary>A template value that knows how to copy itself when its component is instanced (events, for one).</summary>
public interface ICopyableTemplateValue
{
    object CopyForInstance(CloneMap map);
}
