using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// A frame whose decorations (the tick on the hero in use) show exactly while the frame's own
// image is switched on, whoever switches it.
public sealed class FrameFollowsImage : Behaviour
{
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_image == null) return;
        bool on = _image.enabled;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf != on) child.SetActive(on);
        }
    }
}
