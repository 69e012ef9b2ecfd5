using Engine;
using Engine.Diagnostics;
using Pravik.Extensions;

namespace Pravik.UI.Buttons;

/// Opens a web address through the platform on click; only secure web addresses are handed over.
public sealed class OpenURLButton : ClickButtonBase
{
    [Field] private string _url = "";

    public string Url
    {
        get => _url;
        set => _url = value ?? "";
    }

    protected override void OnClick()
    {
        if (!WebAddress.TryParse(_url, out var address, out var reason))
        {
            Log.Warning($"OpenURLButton -> OnClick -> {reason}");
            return;
        }
        if (!World.Platform.OpenAddress(address))
            Log.Warning($"OpenURLButton -> OnClick -> the platform could not open {address}");
    }
}
