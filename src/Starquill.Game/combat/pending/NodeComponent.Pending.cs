using Starquill.Engine;

namespace Starquill.Game;

// Stand-in for the board's node base (removed when the board is merged).
public class NodeComponent : Component
{
    public virtual void SetStatePause(bool state, bool force_resume_state) { }
}
