/*
 * Assembles a person from primitive shapes and gives it an animator and a limb swinger. Build
 * derives the joint heights from the style's height, hangs the limbs on empty pivots, then hands
 * those pivots and the animator to LimbSwing on the root. AddStates fills the animator with states
 * and the flags that switch between them; callers may then change the default state or set flags,
 * as the checkout does for its cashier.
 */
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// People made of rounded parts: legs and arms hung from hip and shoulder pivots so they can swing, a
/// torso, a head with hair (long and tied back for girls, short for boys) and a skirt or trousers. The
/// root carries the animator; its child 0 is the body. A figure faces +z, the way it walks.
/// </summary>
public static class Figures
{
    /// <summary>
    /// A null parent leaves the figure unparented. With pushing on, LimbSwing gets 55 for
    /// armsForward instead of 0.
    /// </summary>
    public static GameObject Build(Transform? parent, string name, PersonStyle style, bool pushing = false)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var b = body.Transform;
        // Proportions are set for a height of 1.7 and joint heights scale from there: 1.64 gives k
        // of about 0.965, hip 0.83 and shoulder 1.33. Widths and most thicknesses stay fixed.
        var k = style.Height / 1.7f;
        var hip = 0.86f * k;
        var shoulder = 1.38f * k;

        // Limb pieces are placed below their pivot with negative y, so turning the pivot swings
        // the whole limb from the hip or shoulder.
        var leftLeg = Pivot(b, "LeftLeg", new Vector3(-0.1f, hip, 0f));
        var rightLeg = Pivot(b, "RightLeg", new Vector3(0.1f, hip, 0f));
        foreach (var leg in new[] { leftLeg, rightLeg })
        {
            Parts.Shape(leg, "Leg", PrimitiveType.Capsule, new Vector3(0f, -hip * 0.48f, 0f), new Vector3(0.13f, hip * 0.96f, 0.14f),
                style.Girl ? style.Skin : style.Bottom, shadows: false);
            // Half the shoe's height above -hip, so the sole rests at the figure's y 0 whatever
            // the height.
            Parts.Box(leg, "Shoe", new Vector3(0f, -hip + 0.04f, 0.04f), new Vector3(0.12f, 0.08f, 0.22f), style.Shoes, shadows: false);
        }
        if (style.Girl)
        {
            Parts.Shape(b, "Skirt", PrimitiveType.Cylinder, new Vector3(0f, hip - 0.08f, 0f), new Vector3(0.42f, 0.34f, 0.3f), style.Bottom, shadows: false);
        }
        else
        {
            // Fills the gap between the two separate legs and the torso, as the skirt does in the
            // other case.
            Parts.Box(b, "Belt", new Vector3(0f, hip + 0.02f, 0f), new Vector3(0.36f, 0.12f, 0.22f), style.Bottom, shadows: false);
        }
        Parts.Shape(b, "Torso", PrimitiveType.Capsule, new Vector3(0f, (hip + shoulder) * 0.5f + 0.02f, 0f),
            new Vector3(style.Girl ? 0.36f : 0.42f, shoulder - hip + 0.16f, 0.24f), style.Top);

        // The pivots stand 0.04 outside the torso's side (half of 0.36 or 0.42), so a change of
        // torso width needs the same change here.
        var leftArm = Pivot(b, "LeftArm", new Vector3(-(style.Girl ? 0.22f : 0.25f), shoulder - 0.04f, 0f));
        var rightArm = Pivot(b, "RightArm", new Vector3(style.Girl ? 0.22f : 0.25f, shoulder - 0.04f, 0f));
        foreach (var arm in new[] { leftArm, rightArm })
        {
            Parts.Shape(arm, "Sleeve", PrimitiveType.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f, 0.34f, 0.1f), style.Top, shadows: false);
            Parts.Shape(arm, "Hand", PrimitiveType.Sphere, new Vector3(0f, -0.58f * k, 0f), new Vector3(0.09f), style.Skin, shadows: false);
            Parts.Shape(arm, "Forearm", PrimitiveType.Capsule, new Vector3(0f, -0.42f * k, 0f), new Vector3(0.08f, 0.26f, 0.08f), style.Skin, shadows: false);
        }

        // At height 1.7 the head's centre is at 1.58, and half of its 0.24 brings the crown to
        // 1.7. The head itself does not scale.
        var headY = shoulder + 0.2f * k;
        Parts.Shape(b, "Neck", PrimitiveType.Cylinder, new Vector3(0f, shoulder + 0.04f, 0f), new Vector3(0.09f, 0.1f, 0.09f), style.Skin, shadows: false);
        Parts.Shape(b, "Head", PrimitiveType.Sphere, new Vector3(0f, headY, 0f), new Vector3(0.21f, 0.24f, 0.22f), style.Skin);
        Parts.Shape(b, "Hair", PrimitiveType.Sphere, new Vector3(0f, headY + 0.05f, -0.02f), new Vector3(0.23f, 0.18f, 0.23f), style.Hair, shadows: false);
        if (style.Girl)
        {
            Parts.Shape(b, "Ponytail", PrimitiveType.Capsule, new Vector3(0f, headY - 0.1f, -0.13f), new Vector3(0.1f, 0.3f, 0.1f), style.Hair, shadows: false);
        }
        Parts.Box(b, "Eyes", new Vector3(0f, headY + 0.01f, 0.105f), new Vector3(0.1f, 0.025f, 0.01f), Color.FromBytes(30, 30, 34), shadows: false);

        // Sits on the root, where callers look it up with GetComponent.
        var animator = root.AddComponent<Animator>();
        AddStates(animator);
        var swing = root.AddComponent<LimbSwing>();
        swing.animator = animator;
        swing.leftLeg = leftLeg;
        swing.rightLeg = rightLeg;
        swing.leftArm = leftArm;
        swing.rightArm = rightArm;
        swing.armsForward = pushing ? 55f : 0f;
        return root;
    }

    /// <summary>
    /// The states every figure knows: idle, walking ("walk" on), running, the till's typing ("Type" on), the
    /// looking-round pauses ("id" 1 or 2) and paying, and a fall.
    /// </summary>
    public static void AddStates(Animator animator)
    {
        // Names are case-sensitive keys shared with the transitions and callers. "Run", "pay" and
        // "fall" have no transition leading to them here, so setting a flag does not reach them.
        animator.AddState("idle", AnimatorMotion.Idle, 2f);
        animator.AddState("walk", AnimatorMotion.Walk, 0.9f);
        animator.AddState("Run", AnimatorMotion.Run, 0.6f);
        animator.AddState("Type", AnimatorMotion.Work, 0.5f);
        animator.AddState("pay", AnimatorMotion.Work, 0.8f);
        animator.AddState("look", AnimatorMotion.Idle, 1.2f);
        animator.AddState("fall", AnimatorMotion.Fall, 0.7f, loop: false);
        // A null source means any state, so "walk" interrupts typing or looking too. The others
        // start from one named state: typing begins only from idle, once walking has ended.
        animator.AddTransition(null, "walk", "walk", AnimatorConditionMode.If);
        animator.AddTransition("walk", "idle", "walk", AnimatorConditionMode.IfNot);
        animator.AddTransition("idle", "Type", "Type", AnimatorConditionMode.If);
        animator.AddTransition("Type", "idle", "Type", AnimatorConditionMode.IfNot);
        // The threshold of 0.5 splits whole numbers: id 1 or 2 starts the look, and id 0 returns
        // to idle.
        animator.AddTransition("idle", "look", "id", AnimatorConditionMode.Greater, 0.5f);
        animator.AddTransition("look", "idle", "id", AnimatorConditionMode.Less, 0.5f);
        animator.DefaultState = "idle";
    }

    private static Transform Pivot(Transform parent, string name, Vector3 at) => Parts.Empty(parent, name, at).Transform;
}
