using Engine.Core;
using Engine.Platform;

namespace Kovex;

/// <summary>Updates every looper handed to it once per frame, in the order added, and drops the dead ones.</summary>
internal sealed class LooperManager : Behaviour
{
    private readonly List<Looper> m_LooperList = [];

    internal int Count => m_LooperList.Count;

    public void AddLoop(Looper looper) => m_LooperList.Add(looper);

    protected override void OnFrame()
    {
        // The length is read again before each step: loopers added by a handler run in the same pass.
        var i = 0;
        while (i < m_LooperList.Count)
        {
            bool alive;
            try
            {
                alive = m_LooperList[i].Update();
            }
            catch (Exception e)
            {
                // One failing handler must not stop the others; it is tried again after its interval.
                Log.Exception(e, "looper handler failed");
                alive = true;
            }
            if (alive)
            {
                i++;
            }
            else
            {
                m_LooperList.RemoveAt(i);
            }
        }
    }
}
