using System.Collections;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>Tips the logo a little forward and back, and does it again after a long rest, then every second.</summary>
public class LogoMove : Behaviour
{
    public Image? logo;

    private static readonly Quaternion tiltForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * Mathf.Deg2Rad);
    private static readonly Quaternion tiltBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -3f * Mathf.Deg2Rad);

    protected override void Start() => StartCoroutine(Rock());

    private IEnumerator Rock()
    {
        if (logo is null)
        {
            yield break;
        }
        var t = logo.Transform;
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, tiltForward, 0.1f);
        yield return StartCoroutine(TiltBack());
    }

    private IEnumerator TiltBack()
    {
        var t = logo!.Transform;
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, tiltBack, 0.1f);
        yield return new WaitForSeconds(0.5f);
        // one repeating schedule is enough: each cycle would otherwise stack another one every second
        if (!IsInvoking(nameof(Rock)))
        {
            InvokeRepeating(nameof(Rock), 1000f, 1f);
        }
    }
}
