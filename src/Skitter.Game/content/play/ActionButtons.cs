/*
 * Lays the player's action buttons and health bar onto a play overlay and wires them to the
 * creature. Build creates everything once: click buttons call the player directly, hold buttons go
 * through a HoldButton that reports press and release, and the two burst buttons call AttackBurst
 * components placed on the player. After that, Update runs each frame and only keeps captions and
 * the burst buttons' availability in step with the player's carrying state and the bursts'
 * remaining cooldowns. It relies on the references Build fills in, so the component has to be
 * created through Build.
 */
using System.Globalization;
using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The player's buttons on a play overlay, each with its key on it: Attack and Eat to hold, Pick (or Drop),
/// Members and Follow to click, the fire and shock bursts with their cooldowns, and the health bar. Their keys
/// come from the key map, <see cref="Controls"/>.
/// </summary>
public sealed class ActionButtons : GameBehaviour
{
    /// <summary>
    /// Each access reads the key map afresh, whereas Build copies the key into the button's
    /// shortcut once.
    /// </summary>
    public static KeyCode AttackKey => Controls.Attack.Key;
    public static KeyCode EatKey => Controls.Eat.Key;
    public static KeyCode PickKey => Controls.Pick.Key;
    public static KeyCode MembersKey => Controls.Members.Key;
    public static KeyCode FollowKey => Controls.Follow.Key;
    public static KeyCode FireKey => Controls.FireBurst.Key;
    public static KeyCode ShockKey => Controls.ShockBurst.Key;

    /// <summary>
    /// Seconds, counted from the moment a burst goes off rather than from when its volume
    /// disappears.
    /// </summary>
    public const float FireCooldown = 2f;
    public const float ShockCooldown = 4f;

    static readonly Vector2 Small = new(140f, 56f);
    static readonly Vector2 Wide = new(170f, 52f);

    public Player_control player = null!;
    public Text pickCaption = null!;
    public Button fireButton = null!;
    public Button shockButton = null!;
    public AttackBurst fire = null!;
    public AttackBurst shock = null!;

    bool carrying;
    /// <summary>
    /// Tenths of a second last shown on each button. A cooldown is never negative, so -1 matches no
    /// real value and the first Update always writes both captions.
    /// </summary>
    int fireTenths = -1, shockTenths = -1;

    /// <summary>The buttons in the bottom right and the bar at the top, bound to the player; the joystick is what eating hides.</summary>
    public static ActionButtons Build(Transform overlay, Player_control player, GameObject joystick)
    {
        var holder = new GameObject("Action buttons");
        holder.transform.SetParent(overlay, false);
        var buttons = holder.AddComponent<ActionButtons>();
        buttons.player = player;
        player.Joystick = joystick;

        // No click handler is passed, because Hold supplies separate actions for the start and end
        // of the press.
        var attack = UIKit.Button(overlay, "Attack", Caption("Attack", AttackKey), Palette.DangerButton, UIKit.BottomRight,
            new Vector2(-40f, 40f), new Vector2(150f, 150f), null);
        Hold(attack, AttackKey, player.Attack, player.attack_false);

        var eat = UIKit.Button(overlay, "Eat", Caption("Eat", EatKey), Palette.Button, UIKit.BottomRight,
            new Vector2(-210f, 40f), Small, null);
        Hold(eat, EatKey, player.Eat_true, player.Eat_false);
        player.Eat_btn = eat.gameObject;

        var pick = UIKit.Button(overlay, "Pick", Caption("Pick", PickKey), Palette.Button, UIKit.BottomRight,
            new Vector2(-210f, 116f), Small, player.For_object_pick);
        pick.shortcut = PickKey;
        player.Pick_Btn = pick.gameObject;
        buttons.pickCaption = UIKit.CaptionOf(pick);

        var members = UIKit.Button(overlay, "Member select", Caption("Members", MembersKey), Palette.QuietButton, UIKit.BottomRight,
            new Vector2(-40f, 206f), Wide, player.Select_member, UIKit.BodyFont);
        members.shortcut = MembersKey;
        var follow = UIKit.Button(overlay, "Follow", Caption("Follow", FollowKey), Palette.QuietButton, UIKit.BottomRight,
            new Vector2(-40f, 266f), Wide, player.Player_follow_btn, UIKit.BodyFont);
        follow.shortcut = FollowKey;

        // The bursts must exist before their buttons, since each button's click handler is bound
        // to its own burst's Fire method.
        buttons.fire = Burst(player, "Fire_Attack", FireCooldown, new Color(1f, 0.55f, 0.15f), FightSounds.Fire);
        buttons.shock = Burst(player, "Electric_Attack", ShockCooldown, new Color(0.45f, 0.85f, 1f), FightSounds.Shock);
        buttons.fireButton = UIKit.Button(overlay, "Fire", Caption("Fire", FireKey), new Color(0.70f, 0.34f, 0.12f, 0.95f), UIKit.BottomRight,
            new Vector2(-360f, 40f), Small, buttons.fire.Fire);
        buttons.fireButton.shortcut = FireKey;
        buttons.shockButton = UIKit.Button(overlay, "Shock", Caption("Shock", ShockKey), new Color(0.16f, 0.42f, 0.62f, 0.95f), UIKit.BottomRight,
            new Vector2(-360f, 116f), Small, buttons.shock.Fire);
        buttons.shockButton.shortcut = ShockKey;

        UIKit.Label(overlay, "Health label", "Health", UIKit.SmallFont, Palette.Ink, UIKit.Top, new Vector2(-200f, -28f), new Vector2(100f, 28f),
            TextAnchor.MiddleRight);
        UIKit.Box(overlay, "Health back", Palette.BarBack, UIKit.Top, new Vector2(40f, -30f), new Vector2(360f, 22f));
        var bar = UIKit.Box(overlay, "Health bar", Palette.BarFill, UIKit.Top, new Vector2(40f, -30f), new Vector2(360f, 22f));
        player.Phealthbar = bar;
        return buttons;
    }

    public static string Caption(string action, KeyCode key) => action + " [" + key + "]";

    protected override void Update()
    {
        bool carryingNow = player != null && player.can_pick;
        // Rewrites the caption only when the carrying state flips, or when the text is empty.
        if (carryingNow != carrying || pickCaption.text.Length == 0)
        {
            carrying = carryingNow;
            pickCaption.text = Caption(carrying ? "Drop" : "Pick", PickKey);
        }
        ShowCooldown(fireButton, fire, "Fire", FireKey, ref fireTenths);
        ShowCooldown(shockButton, shock, "Shock", ShockKey, ref shockTenths);
    }

    /// <summary>
    /// Shows the time left and locks the button until its burst is ready; the ref parameter lets
    /// both buttons share this code while each remembers its own last value.
    /// </summary>
    static void ShowCooldown(Button button, AttackBurst burst, string action, KeyCode key, ref int shownTenths)
    {
        // Rounding up keeps the button locked for as long as Fire would refuse: 1.23 seconds left
        // gives 13 and shows "1.3s", and even 0.01 left gives 1, so zero means the cooldown has
        // really run out.
        int tenths = Mathf.CeilToInt(burst.CooldownLeft * 10f);
        // Skips the work on frames where the displayed tenth has not changed.
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        button.interactable = tenths == 0;
        UIKit.CaptionOf(button).text = tenths == 0
            ? Caption(action, key)
            : action + " " + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s";
    }

    static void Hold(Button button, KeyCode key, System.Action down, System.Action up)
    {
        // HoldButton reads this shortcut to see whether the key is down, so pointer and key drive
        // the same pair of actions.
        button.shortcut = key;
        var hold = button.gameObject.AddComponent<HoldButton>();
        hold.button = button;
        hold.pressed.AddListener(down);
        hold.released.AddListener(up);
    }

    static AttackBurst Burst(Player_control player, string tag, float cooldown, Color color, AudioClip sound)
    {
        // Each call adds a separate component with its own ready time, so fire and shock cool down
        // independently. It sits on the player's object because the burst's position is worked out
        // from that transform.
        var burst = player.gameObject.AddComponent<AttackBurst>();
        // Also becomes the tag of the volume that Fire creates.
        burst.volumeTag = tag;
        burst.cooldown = cooldown;
        burst.color = color;
        burst.source = player.audioSource_player;
        burst.sound = sound;
        return burst;
    }
}
