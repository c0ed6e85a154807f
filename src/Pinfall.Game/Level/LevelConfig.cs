using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// The level templates in play order and the template numbers never drawn after the last one.
public sealed class LevelConfig
{
    public List<Template> lstAllLevel = new();
    public List<int> levelSkips = new();
}
