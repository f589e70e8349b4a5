# Pitch of a clip: prints "range median voiced fall": the 10th to 90th percentile of its pitch in
# semitones, its median in Hz, its voiced seconds and how far (semitones) the mean pitch of the last third
# of its voiced span lies under that of the first third; or reshapes its intonation by overlap-add resynthesis:
# every point's distance from the median (in semitones) times "widen", plus a contour over the clip's
# voiced span: "lively" rises to +rise semitones a third of the way in and falls to -fall at the end,
# "falling" glides from +rise at the start to -fall at the end.
form pitch
  word mode measure
  sentence in in.wav
  sentence out out.wav
  real widen 1
  word contour none
  real rise 0
  real fall 0
endform
sound = Read from file: in$
# A voicing threshold above the default, so that the hiss of a "sh" is not taken for a high voice.
pitch = To Pitch (ac): 0.01, 100, 15, "no", 0.03, 0.6, 0.01, 0.35, 0.14, 450
median = Get quantile: 0, 0, 0.5, "Hertz"
# The voiced span, so the contour follows the speech and not the silence around it.
n = Get number of frames
t0 = -1
t1 = -1
for i to n
  f = Get value in frame: i, "Hertz"
  if f <> undefined
    t = Get time from frame number: i
    if t0 < 0
      t0 = t
    endif
    t1 = t
  endif
endfor
span = max(t1 - t0, 0.05)
if mode$ = "measure"
  lo = Get quantile: 0, 0, 0.1, "semitones re 1 Hz"
  hi = Get quantile: 0, 0, 0.9, "semitones re 1 Hz"
  first = Get mean: t0, t0 + span / 3, "semitones re 1 Hz"
  last = Get mean: t1 - span / 3, t1, "semitones re 1 Hz"
  frames = Count voiced frames
  writeInfoLine: fixed$(hi - lo, 2), " ", fixed$(median, 1), " ", fixed$(frames * 0.01, 2), " ", fixed$(first - last, 2)
else
  selectObject: sound
  manip = To Manipulation: 0.01, 100, 450
  selectObject: pitch
  tier = Down to PitchTier
  if contour$ = "lively"
    Formula: "'median' * exp(ln(2) / 12 * ('widen' * 12 * ln(self / 'median') / ln(2) + if x < 't0' + 'span' / 3 then 'rise' * (x - 't0') / ('span' / 3) else 'rise' - ('rise' + 'fall') * (x - 't0' - 'span' / 3) / ('span' * 2 / 3) fi))"
  elsif contour$ = "falling"
    Formula: "'median' * exp(ln(2) / 12 * ('widen' * 12 * ln(self / 'median') / ln(2) + 'rise' - ('rise' + 'fall') * min(1, max(0, (x - 't0') / 'span'))))"
  else
    Formula: "'median' * exp(ln(2) / 12 * 'widen' * 12 * ln(self / 'median') / ln(2))"
  endif
  plusObject: manip
  Replace pitch tier
  selectObject: manip
  out = Get resynthesis (overlap-add)
  Save as WAV file: out$
  writeInfoLine: fixed$(t0, 4), " ", fixed$(t1, 4)
endif
