using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>The money counter: shows the dollar balance in short form and pops on every refresh.</summary>
public sealed class CurrencyUI : Component
{
    public static readonly int POP_TRIGGER = Animator.StringToHash("Pop");

    public Animator? animator;
    public Text? text;

    /// <summary>Fires "Pop" and shows the saved dollars, e.g. 1500 as 1.5K.</summary>
    public void Refresh()
    {
        animator?.SetTrigger(POP_TRIGGER);
        if (text != null) text.text = Kestrix.Math.Math.GetNumberWithSuffix(Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
    }
}
