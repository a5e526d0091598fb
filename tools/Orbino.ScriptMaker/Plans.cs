namespace Orbino.ScriptMaker;

/// <summary>How each shipped stage is won with every star (stage numbers from 1).</summary>
public static class Plans
{
    public static StagePlan For(int stage) => stage switch
    {
        1 => new StagePlan().Roll(47.5f).JumpNow().Landed().Win(58.5f),
        2 => new StagePlan().Pass(48f).JumpNow().Landed().Roll(74f).Win(4.5f),
        3 => new StagePlan()
            .Roll(19.5f).Roll(17.3f).Pass(18.6f).JumpNow().Landed()              // onto the first stone, its star
            .Pass(22.3f).JumpNow().Landed().Pass(25.2f).JumpNow().Landed()       // up the stone stairs to the big coin
            .Roll(31f).Pass(54.3f).JumpNow().Landed()                            // the tunnel, the pit, the floating star
            .Roll(86.5f).Pass(84.7f, autoJump: false).JumpNow().Landed()         // under the last stone and back onto it
            .Roll(80.5f).Win(90.5f),
        _ => new StagePlan().Win(),
    };
}
