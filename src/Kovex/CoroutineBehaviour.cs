using Engine.Core;

namespace Kovex;

/// <summary>The component on the "CoroutineQueue" object that runs every coroutine queue's runner.</summary>
public sealed class CoroutineBehaviour : Behaviour
{
}
