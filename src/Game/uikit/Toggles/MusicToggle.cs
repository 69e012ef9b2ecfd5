using Corlith;

namespace Pravik.UI.Toggles;

/// The music switch (the music audio group).
public sealed class MusicToggle : AudioGroupToggle
{
    protected override AudioGroup Group => AudioGroupManager.Instance.MusicGroup;
}
