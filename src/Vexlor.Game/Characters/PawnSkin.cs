using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Rendering;

namespace Vexlor.Game.Characters;

/// <summary>
/// A pawn's body, on a skin template looked up by its object's name: drives the skeletal animation through a
/// few named parameters and exposes the bones that hold weapons and anchor the HUD.
/// </summary>
public sealed class PawnSkin : GameElement
{
    public const string RUNNING = "Running";
    public const string COVERING = "Covering";
    public const string SHOOT = "Shoot";
    public const string WEAPON_ID = "WeaponId";
    public const string DEATH = "Death";
    public const string VAULT = "Vault";

    public static readonly int RUNNING_BOOL = Animator.StringToHash(RUNNING);
    public static readonly int COVERING_BOOL = Animator.StringToHash(COVERING);
    public static readonly int SHOOT_TRIGGER = Animator.StringToHash(SHOOT);
    public static readonly int WEAPON_ID_INTEGER = Animator.StringToHash(WEAPON_ID);
    public static readonly int DEATH_TRIGGER = Animator.StringToHash(DEATH);
    public static readonly int VAULT_TRIGGER = Animator.StringToHash(VAULT);

    /// <summary>Every parameter the operations below set on a skin's animator, with the kind they set it as.</summary>
    public static readonly IReadOnlyList<AnimatorParameterUse> ANIMATOR_PARAMETERS =
    [
        new(RUNNING, AnimatorParameterType.Bool), new(COVERING, AnimatorParameterType.Bool), new(SHOOT, AnimatorParameterType.Trigger),
        new(WEAPON_ID, AnimatorParameterType.Int), new(DEATH, AnimatorParameterType.Trigger), new(VAULT, AnimatorParameterType.Trigger),
    ];

    /// <summary>Bone and socket references of a skin.</summary>
    [Serializable]
    public sealed class Bones
    {
        public Transform? leftHand;
        public Transform? rightHand;
        /// <summary>Holds the models of left-hand weapons.</summary>
        public Transform? leftHandSocket;
        /// <summary>Holds the models of right-hand weapons (and of any other hand value).</summary>
        public Transform? rightHandSocket;
        /// <summary>Holds the models of floating weapons.</summary>
        public Transform? floatingHandSocket;
        public Transform? head;
        /// <summary>Where the HUD puts the crosshair, the health bar and kill rewards.</summary>
        public Transform? crosshairPoint;
    }

    public Animator? animator;
    public Material? bulletMaterial;
    public Bones bones = new();
    /// <summary>The skin's blob shadow.</summary>
    public MeshRenderer? shadowRenderer;
    /// <summary>The pawn wearing the skin.</summary>
    public Pawn? owner;

    /// <summary>"WeaponId" = the held weapon's animation id.</summary>
    public void SetupShootAnimationId(int shootId) => animator?.SetInteger(WEAPON_ID_INTEGER, shootId);

    public void StartRunning() => animator?.SetBool(RUNNING_BOOL, true);

    public void StopRunning() => animator?.SetBool(RUNNING_BOOL, false);

    /// <summary>"Covering" on and the running animation off.</summary>
    public void TakeCover()
    {
        animator?.SetBool(COVERING_BOOL, true);
        StopRunning();
    }

    public void UnCover() => animator?.SetBool(COVERING_BOOL, false);

    public void Shoot() => animator?.SetTrigger(SHOOT_TRIGGER);

    public void VaultOverProp() => animator?.SetTrigger(VAULT_TRIGGER);

    /// <summary>Stops running, then plays the death.</summary>
    public void Death()
    {
        StopRunning();
        animator?.SetTrigger(DEATH_TRIGGER);
    }

    public void DamageResponse() { }

    public void Setup(Pawn pawn) => owner = pawn;
}
