using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>The money counter. For now it keeps the amount it would show; the text comes with the screens.</summary>
public sealed class CurrencyUI : Component
{
    /// <summary>The whole dollars shown at the last refresh.</summary>
    public double shownAmount;
    public int refreshes;

    /// <summary>Takes the saved money of <see cref="Var.CurrencyType.Dollars"/>.</summary>
    public void Refresh()
    {
        shownAmount = Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars);
        refreshes++;
    }
}
