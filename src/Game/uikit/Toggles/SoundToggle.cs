using Corlith;

namespace Pravik.UI.Toggles;

/// The sound effects switch (the default audio group).
public sealed class SoundToggle : AudioGroupToggle
{
    protected override AudioGroup Group => AudioGroupManager.Instance.DefaultGroup;
}
