#!/bin/bash
# Random play in a real window, for measuring a long session: taps, drags and long presses all over
# the view (below the menu's corner buttons, above the ad banner), and once a minute the back key and
# the next game's picture in the menu, so every game is played in turn. The quit dialog's "yes"
# needs a grown-up's answer, so random play never quits. Writes OUTDIR/stats.json (the game's
# --stats), hwm.txt (peak and current resident memory every 30 s) and switches.txt.
# usage: windowed-play.sh DISPLAY PROGRAM OUTDIR SECONDS SEED   (the display 1280x720, no window manager)
D=$1; EXE=$2; OUT=$3; SECS=$4; SEED=$5
mkdir -p "$OUT"
export DISPLAY=$D ALSOFT_DRIVERS=null
"$EXE" --seconds "$SECS" --window 1280x720 --seed "$SEED" --stats "$OUT/stats.json" > "$OUT/log.txt" 2>&1 &
PID=$!
echo $PID > "$OUT/pid"
sleep 5
RANDOM=$SEED
tiles=("268 213" "640 213" "1012 213" "268 477" "640 477" "1012 477")

# What is on screen, from two pixels of the menu's top tiles: the menu, the menu under its quit
# dialog (dimmed), or anything else (a game).
near() { # near "r,g,b" R G B
    IFS=, read -r r g b <<< "$1"
    (( r > $2 - 25 && r < $2 + 25 && g > $3 - 25 && g < $3 + 25 && b > $4 - 25 && b < $4 + 25 ))
}
state() {
    import -display "$D" -window root "$OUT/check.png" 2>/dev/null
    local a b
    a=$(convert "$OUT/check.png" -format "%[fx:int(255*p{560,130}.r)],%[fx:int(255*p{560,130}.g)],%[fx:int(255*p{560,130}.b)]" info:)
    b=$(convert "$OUT/check.png" -format "%[fx:int(255*p{940,130}.r)],%[fx:int(255*p{940,130}.g)],%[fx:int(255*p{940,130}.b)]" info:)
    if near "$a" 255 246 204 && near "$b" 235 229 255; then echo menu
    elif near "$a" 122 125 120 && near "$b" 113 117 143; then echo dialog
    else echo game; fi
}
vmhwm() { grep VmHWM /proc/$PID/status 2>/dev/null | awk '{print $2}'; }

start=$(date +%s); last=$start; next=0; lastlog=$start
while kill -0 $PID 2>/dev/null; do
    now=$(date +%s)
    if (( now - lastlog >= 30 )); then echo "$((now - start)) s VmHWM $(vmhwm) kB VmRSS $(grep VmRSS /proc/$PID/status | awk '{print $2}') kB" >> "$OUT/hwm.txt"; lastlog=$now; fi
    if (( now - last >= 60 )); then
        last=$now
        xdotool key Escape; sleep 2
        clicked=0
        for attempt in 1 2 3 4 5; do
            s=$(state)
            if [ "$s" = menu ]; then xdotool mousemove ${tiles[$next]} click 1; clicked=1; sleep 2
            elif [ "$s" = dialog ]; then xdotool key Escape; sleep 1.5
            elif (( clicked )); then break
            else sleep 1; fi
        done
        echo "$((now - start)) s: game $next ($s)" >> "$OUT/switches.txt"
        next=$(( (next + 1) % 6 ))
        continue
    fi
    # Random play below the menu's corner buttons and above the ad banner.
    x=$(( 20 + RANDOM % 1240 )); y=$(( 130 + RANDOM % 530 ))
    case $(( RANDOM % 4 )) in
        0|1) xdotool mousemove $x $y click 1 ;;
        2)   x2=$(( 20 + RANDOM % 1240 )); y2=$(( 130 + RANDOM % 530 ))
             xdotool mousemove $x $y mousedown 1
             for k in 1 2 3 4 5 6; do xdotool mousemove $(( x + (x2 - x) * k / 6 )) $(( y + (y2 - y) * k / 6 )); sleep 0.05; done
             xdotool mouseup 1 ;;
        3)   xdotool mousemove $x $y mousedown 1; sleep 0.6; xdotool mouseup 1 ;;
    esac
    sleep 0.$(( 15 + RANDOM % 30 ))
done
echo "$(( $(date +%s) - start )) s exited; last VmHWM logged above" >> "$OUT/hwm.txt"
