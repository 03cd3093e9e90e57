-- One row per player (data directory): days, sessions, play time, levels, robots and coins. Coins paid by won
-- levels count the 1000 a win pays; what was bought with coins is not in the analytics files, so the coins held
-- and the robots owned come from the player's prefs file as last saved.
SELECT f.player, p.first_day, p.last_day, p.active_days,
       (SELECT count(*) FROM sessions s WHERE s.player_id = p.player_id) AS sessions,
       (SELECT round(sum(seconds) / 60, 1) FROM sessions s WHERE s.player_id = p.player_id) AS minutes_played,
       (SELECT count(*) FROM level_tries t WHERE t.player_id = p.player_id) AS level_starts,
       (SELECT count(*) FROM level_tries t WHERE t.player_id = p.player_id AND t.outcome = 'won') AS level_wins,
       (SELECT count(DISTINCT (mode, level)) FROM level_tries t
        WHERE t.player_id = p.player_id AND t.outcome = 'won') AS levels_won,
       (SELECT count(*) FROM events e WHERE e.player_id = p.player_id
        AND regexp_full_match(e.event, 'Character_[0-9]+_Unlocked_With_Reward')) AS robots_unlocked_by_video,
       1000 * (SELECT count(*) FROM level_tries t WHERE t.player_id = p.player_id AND t.outcome = 'won')
           AS coins_from_wins,
       pp.coins AS coins_held,
       pp.robots_owned,
       (SELECT round(sum(revenue), 6) FROM events e WHERE e.player_id = p.player_id) AS revenue
FROM players_seen p
JOIN (SELECT DISTINCT player_id, player FROM files) f USING (player_id)
LEFT JOIN player_prefs pp USING (player_id)
ORDER BY f.player;
