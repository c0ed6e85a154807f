using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Level;

// At the end of a level the camera closes in on the hero (or the hostage) while the end panel
// eases to its size; on a win the coin flight starts once the panel is nearly in place.
public sealed class CamFollow : Behaviour
{
    public const float PANEL_EASE_FACTOR = 3.0f;
    public const float COIN_FLY_PANEL_SCALE = 1.1f;

    public GameObject? objectToFollow;
    public Camera? _myCam;
    public float speed = 2.0f;
    public float camSize = 2.5f;
    public bool beginFollow;
    public Vector3 position;
    public float interpolation;
    public GameObject? PanelWin;

    protected override void Update()
    {
        if (!beginFollow) return;
        interpolation = speed * Time.deltaTime;
        if (_myCam != null) _myCam.orthographicSize = Mathf.Lerp(_myCam.orthographicSize, camSize, interpolation);

        if (PanelWin != null)
        {
            var ls = PanelWin.transform.localScale;
            float s = Mathf.Lerp(ls.X, 1.0f, PANEL_EASE_FACTOR * interpolation);
            PanelWin.transform.localScale = new Vector2(s, s);
        }

        var p = transform.position;
        position = new Vector3(p.X, p.Y, position.Z);
        if (objectToFollow != null)
        {
            var target = objectToFollow.transform.position;
            position.Y = Mathf.Lerp(position.Y, target.Y, interpolation);
            position.X = Mathf.Lerp(position.X, target.X, interpolation);
        }
        transform.position = new Vector2(position.X, position.Y);

        var gm = GameManager.Instance;
        if (gm == null || gm.bouderCoinFly == null) return;
        if (gm.bouderCoinFly.activeSelf || gm.IsLosePicture) return;
        if (PanelWin != null && PanelWin.transform.localScale.X <= COIN_FLY_PANEL_SCALE) gm.bouderCoinFly.SetActive(true);
    }
}
