namespace Orbino.ScriptMaker;

/// <summary>How each shipped stage is won with every star (stage numbers from 1).</summary>
public static class Plans
{
    public static StagePlan For(int stage) => stage switch
    {
        1 => new StagePlan().Pass(27.4f).JumpNow().Landed().Roll(47.5f).Settle().JumpNow().Landed().Win(58.5f),
        2 => new StagePlan().Pass(48f).JumpNow().Landed().Roll(75.5f).Win(4.5f),
        3 => new StagePlan()
            .Roll(13.3f).Settle().HopTo(18f).Settle().HopTo(21.5f, landY: 6.45f).Settle() // over the pit, onto the first stone and its star
            .HopTo(25.3f, landY: 8.45f).Settle().HopTo(28.6f, landY: 10.45f)   // up the stone stairs to the big coin
            .Roll(31f).Roll(55.5f).Settle().JumpNow().Landed()                  // the tunnel, the pit, the floating star
            .Roll(87.8f).Settle().Pass(85.1f, autoJump: false).HopTo(81.3f, landY: 6.45f).Roll(80.5f) // under the last stone, back onto it
            .Win(90.5f),
        4 => new StagePlan()
            .Roll(35.6f).Settle().HopTo(37.5f).Steer(41f)                       // a hop onto the spring, up onto the wall
            .Roll(45.8f).Settle().HopTo(49.2f).Pass(50.75f, autoJump: false).HopTo(57f, landY: 4.45f).Settle()                                    // off the wall, over the spikes, short of the spring
            .HopTo(58.5f).Steer(58.5f).Steer(64.8f).Settle()                    // straight up to the high star, again, then over the next spikes
            .HopTo(67.5f).Steer(70f).Settle()                                   // the spring up onto the block
            .HopTo(71.5f).Steer(76f).Roll(80f)                                  // its spring up to the shelf
            .Roll(83.6f, autoJump: false).Settle().HopTo(85.5f).Steer(92f)                       // the last spring over the last spikes
            .Win(95.5f),
        5 => new StagePlan()
            .Roll(31f).Settle().Pass(32.7f, autoJump: false)                    // up to the long pit, then stone to stone
            .HopTo(36.9f).Pass(37.85f, false).HopTo(41.9f).Pass(42.85f, false).HopTo(46.9f).Pass(47.85f, false)
            .HopTo(51.9f).Pass(52.9f, false).HopTo(58f)
            .Roll(99.5f).Settle().JumpNow().Landed()                            // spikes, a pit under a star, the blocks, the last star
            .Win(107.5f),
        6 => new StagePlan().Roll(11.5f).Settle().Wait(50).Roll(26.5f).Settle().Wait(50).Roll(58f).Win(60.5f),
        7 => new StagePlan()
            .Roll(12.4f, autoJump: false).Settle().HopTo(15.8f).Roll(21f)                    // the crate onto the button against the stone, over both, through the door
            .Roll(35.4f, autoJump: false).Settle().HopTo(38.8f).Roll(45f)                    // the long push
            .Roll(52.4f, autoJump: false).Settle()                                           // the crate to the ledge's foot
            .HopTo(53.4f, landY: 3.45f).Settle().HopTo(56f, landY: 6.45f).Settle()        // onto the crate, onto the ledge
            .Win(65.5f),
        8 => new StagePlan()
            .Roll(9.8f, autoJump: false).Settle().HopTo(12.6f).Roll(19f)                     // tip the lever, hop over it, through the door
            .Roll(21.8f, autoJump: false).Settle().HopTo(23.6f).Settle().Wait(30)            // tip the elevator's lever, hop over it
            .HopTo(26.5f, landY: 4.45f).Settle().HopTo(30f, landY: 6.45f).Settle()          // onto the raised car, up to the ledge
            .Roll(36.6f, autoJump: false).Settle().HopTo(39.5f, landY: 6.45f).Roll(55.5f).Win(55.5f),
        9 => new StagePlan()
            .Roll(10.1f, autoJump: false).Settle().WaitMover(12.5f, 1.5f).Roll(13.2f, autoJump: false)   // onto the platform as it sets off
            .Ride(19.3f).Roll(23f, autoJump: false).Settle()                                          // over the pit and off
            .Roll(24f, autoJump: false).Settle().WaitMover(26.5f, 1.5f, 0.12f).Roll(26.5f, autoJump: false)  // onto the lift at the bottom
            .WaitMover(26.5f, 6.5f, 0.12f).Roll(33.5f, autoJump: false)                              // up, onto the ledge, its star
            .Roll(40.2f, autoJump: false).Settle().HopTo(42.6f, landY: 2.45f).Settle().Roll(43.4f, autoJump: false).Settle().HopTo(47f, landY: 4.45f).HopTo(51f, landY: 4.45f).HopTo(55f, landY: 4.45f)   // cloud to cloud
            .HopTo(58f).Win(65.5f),
        10 => new StagePlan()
            .Roll(9.3f, autoJump: false).Settle().WaitRisen(13f, 3.3f).Roll(19.5f, autoJump: false)    // under the crusher as it rises
            .Roll(24.3f, autoJump: false).Settle().WaitRisen(27.5f, 3.2f).Roll(31.5f, autoJump: false) // past the saw while it is high
            .Roll(34.3f, autoJump: false).Settle().WaitRisen(39f, 3.3f).Roll(45f, autoJump: false)    // under both heads
            .Roll(48.2f, autoJump: false).Settle().HopTo(51f, landY: 4.45f).Settle()                  // onto the cage: it breaks
            .Roll(57f).Win(62.5f),
        15 => new StagePlan().FightBoss().Win(28.5f),
        11 => new StagePlan()
            .Pass(39f).Roll(43.4f, autoJump: false).Settle().Wait(80)          // under the blocks, over the pit, to the wall beside the last one
            .HopTo(42.6f, landY: 3.45f).Settle().HopTo(45.3f, landY: 6.45f).Settle() // onto the fallen block, up to the ledge's star
            .Pass(62.7f).JumpNow().Landed()                                     // off the ledge, over the spikes, the star high under a block
            .Win(72.5f),
        12 => new StagePlan()
            .Roll(12.5f).Settle().Stomp()                                       // the stander
            .Roll(19f).Settle().Stomp().Roll(26.5f)                            // the walker, then its star
            .Roll(29.4f).Settle().Stomp()                                      // the stander on the block
            .Roll(34.6f).Settle().Roll(39.8f).Settle().HopTo(45.2f)            // its star; over the helmet walker
            .Roll(57.8f).Settle().HopTo(62.8f)                                 // over the pit, over the helmet under the high star
            .Roll(64.5f).Settle().Stomp()                                      // the runner
            .Win(78.5f),
        13 => new StagePlan()
            .Roll(11.3f, autoJump: false).Settle().WaitClear(15f, 3.5f, below: 4f) // behind the cover until a shot has burst on it
            .HopTo(16f).Stomp()                                                // over the cover by the star, onto the shooter
            .Roll(26f).Settle().WaitClear(29.5f, 1.5f, below: 5f).Pass(33f)   // under the spider's shots
            .Roll(37f).Settle().WaitClear(40.5f, 1f, below: 6.3f).Pass(43f)   // under the spider on its thread, by its star
            .Roll(59.5f).Settle().WaitClear(61f, 3f, below: 5f).HopTo(62.3f)  // over the pit; up to the star between shots
            .Roll(64.2f, autoJump: false).Settle().Stomp()                    // onto the last shooter, from close by
            .Win(80.5f),
        14 => new StagePlan()
            .Roll(16.3f).Settle().HopTo(18.6f, landY: 4.45f).Settle()          // up onto the corridor's wall
            .WaitClear(26f, 9f, below: 4f).Roll(26.5f).Settle()                // down behind a boulder, to the star
            .WaitApproach(2.3f, below: 4f).HopTo(30.5f)                         // over the next boulder
            .Roll(32.3f, autoJump: false).Settle().HopTo(34.6f, landY: 4.45f).Settle().Roll(38f)
            .Roll(42.45f).Settle().WaitClear(44.5f, 2f, below: 8f).HopTo(47.2f) // over the pit between rocks, by its star
            .Roll(55.3f).Settle().WaitClear(59f, 5f, below: 10f).HopTo(60.3f) // between spike balls, up to the star
            .Roll(68.4f).Settle().HopTo(73.6f)                                 // over the wheel's trench
            .Win(84.5f),
        16 => new StagePlan().FightBoss().Win(30.5f),
        17 => new StagePlan().FightBoss().Win(33.5f),
        18 => new StagePlan().FightBoss().Win(30.5f),
        19 => new StagePlan().FightBoss().Win(33.5f),
        20 => new StagePlan().FightBoss().Win(33.5f),
        21 => new StagePlan().FightBoss().Win(33.5f),
        22 => new StagePlan().FightBoss().Win(33.5f),
        _ => new StagePlan().Win(),
    };
}
