namespace Kovex.Runtime.Core.Tutorial;

/// <summary>One step of a command-list tutorial: an id and the arguments the game's code needs to carry it out.</summary>
public class BaseTutorialCommand
{
    /// <summary>A command with id 0 and no arguments.</summary>
    public BaseTutorialCommand()
    {
    }

    /// <summary>A command with the given id and arguments.</summary>
    public BaseTutorialCommand(byte _CommandId, object[]? _args)
    {
        commandId = _CommandId;
        args = _args;
    }

    /// <summary>The command's id, read by the game's code.</summary>
    public byte commandId { get; set; }

    /// <summary>The command's arguments.</summary>
    public object[]? args { get; set; }
}
