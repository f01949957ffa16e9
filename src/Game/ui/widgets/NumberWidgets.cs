using HexHoldout.Engine;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>The small star badge of an item box: the tier as a number.</summary>
public sealed class StarUI : Component
{
    public Label? Num;

    public void SetStar(int Tier)
    {
        if (Num != null) Num.Text = Tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A number display: "1,234".</summary>
public sealed class UIStatusNum : Component
{
    public Label? Num;

    public void UpdateNum(long num)
    {
        if (Num != null) Num.Text = UIText.Amount(num);
    }
}
